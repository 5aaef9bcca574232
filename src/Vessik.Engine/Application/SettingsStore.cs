using System.Globalization;
using System.Text.Json;

namespace Vessik.Engine;

/// <summary>
/// Persistent float settings in a JSON file. Reads are lazy; a missing file reads as empty, a
/// corrupt or unreadable one logs a warning and reads as empty (kept aside as ".corrupt" on the
/// next save so nothing is lost). Saves are atomic: a temporary file replaced in one move.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _loadedCorrupt;

    public SettingsStore(string path)
    {
        FilePath = path;
    }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out float v) ? v : defaultValue;
    }

    /// <summary>True when the key has a stored value.</summary>
    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    /// <summary>Stores a value in memory (call <see cref="Save"/> to persist). NaN and infinities are refused.</summary>
    public bool SetFloat(string key, float value)
    {
        EnsureLoaded();
        if (!float.IsFinite(value))
        {
            Log.Warning($"[Settings] Refused non-finite value for '{key}'.");
            return false;
        }
        _values[key] = value;
        return true;
    }

    /// <summary>Removes a key; false when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        EnsureLoaded();
        return _values.Remove(key);
    }

    /// <summary>Writes every value atomically. False (and a warning) when the file cannot be written.</summary>
    public bool Save()
    {
        EnsureLoaded();
        string temp = FilePath + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            if (_loadedCorrupt && File.Exists(FilePath))
            {
                File.Copy(FilePath, FilePath + ".corrupt", overwrite: true);
            }
            using (var stream = File.Create(temp))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var pair in _values)
                {
                    writer.WriteNumber(pair.Key, pair.Value);
                }
                writer.WriteEndObject();
            }
            File.Move(temp, FilePath, overwrite: true);
            _loadedCorrupt = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"[Settings] Could not save '{FilePath}': {ex.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetDouble(out double d)
                    && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
                {
                    _values[prop.Name] = (float)d;
                }
                else
                {
                    // The next save drops this entry, so the file is kept aside like a corrupt one.
                    _loadedCorrupt = true;
                    Log.Warning($"[Settings] Ignored '{prop.Name}' in '{FilePath}': not a finite number ({prop.Value.GetRawText()}).");
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            _loadedCorrupt = true;
            Log.Warning($"[Settings] '{FilePath}' is unreadable ({ex.Message}); using defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"SettingsStore({FilePath}, {_values.Count} values)");
}
