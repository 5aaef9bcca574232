using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Vessik.Engine;

/// <summary>
/// Persistent float settings in a JSON file. Reads are lazy; a missing file reads as empty, a
/// corrupt or unreadable one logs a warning and reads as empty, and the next save keeps it aside
/// under a dated ".corrupt-" name so nothing is lost. A save merges: under a lock it re-reads the
/// file and writes back only the keys this store changed, so two processes that each change a
/// setting both keep their change. The file is replaced atomically (see <see cref="AtomicFile"/>).
/// A store without a path reads defaults and saves nothing.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Corrupt files kept aside at most; the oldest go first.</summary>
    public const int MaxCorruptCopies = 5;

    /// <summary>How much of a bad value a log line shows, in bytes.</summary>
    public const int LoggedValuePreviewBytes = 80;

    /// <summary>How long a save waits for another process's save to finish.</summary>
    public static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _warnedNoPath;

    /// <summary>A store on <paramref name="path"/>; null makes a store that only lives in memory.</summary>
    public SettingsStore(string? path)
    {
        FilePath = path;
    }

    /// <summary>The settings file, or null when nothing is saved.</summary>
    public string? FilePath { get; }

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
        _changed[key] = value;
        _deleted.Remove(key);
        return true;
    }

    /// <summary>Removes a key; false when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        EnsureLoaded();
        _changed.Remove(key);
        if (!_values.Remove(key))
        {
            return false;
        }
        _deleted.Add(key);
        return true;
    }

    /// <summary>
    /// Writes this store's changes over what the file holds now, atomically. False (and a warning)
    /// when the file cannot be written; the changes then stay pending for the next save.
    /// </summary>
    public bool Save()
    {
        EnsureLoaded();
        if (FilePath is not { } path)
        {
            if (!_warnedNoPath)
            {
                _warnedNoPath = true;
                Log.Warning("[Settings] There is no settings folder; settings are not saved.");
            }
            return false;
        }
        try
        {
            string target = AtomicFile.ResolveTarget(path);
            string? dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            using var guard = AcquireLock(target);
            if (guard is null)
            {
                Log.Warning($"[Settings] Could not save '{path}': another process kept it locked for {LockTimeout.TotalSeconds:0} s.");
                return false;
            }
            var merged = new Dictionary<string, float>(StringComparer.Ordinal);
            byte[]? unusable = ReadFile(target, merged, logProblems: false, out bool readable);
            if (!readable)
            {
                // Writing over a file that cannot be read would lose whatever it holds.
                Log.Warning($"[Settings] Could not save '{path}': the file cannot be read.");
                return false;
            }
            if (unusable is not null)
            {
                KeepCorruptCopy(target, unusable);
            }
            foreach (var pair in _changed)
            {
                merged[pair.Key] = pair.Value;
            }
            foreach (string key in _deleted)
            {
                merged.Remove(key);
            }
            AtomicFile.WriteAllBytes(target, Serialize(merged));
            _values.Clear();
            foreach (var pair in merged)
            {
                _values[pair.Key] = pair.Value;
            }
            _changed.Clear();
            _deleted.Clear();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"[Settings] Could not save '{path}': {ex.Message}");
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
        if (FilePath is { } path)
        {
            ReadFile(path, _values, logProblems: true, out _);
        }
    }

    /// <summary>
    /// Reads the good entries of <paramref name="path"/> into <paramref name="into"/>. Returns the
    /// file's bytes when some or all of it could not be used (so a save can keep it aside), null
    /// when it was sound or missing. <paramref name="readable"/> is false when the file exists but
    /// could not be read at all.
    /// </summary>
    private static byte[]? ReadFile(string path, Dictionary<string, float> into, bool logProblems, out bool readable)
    {
        byte[] bytes;
        readable = true;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            readable = false;
            if (logProblems)
            {
                Log.Warning($"[Settings] '{path}' is unreadable ({ex.Message}); using defaults.");
            }
            return null;
        }
        bool clean = true;
        try
        {
            // Editors on some systems start UTF-8 files with a byte-order mark; it is not part of the JSON.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                json = json[3..];
            }
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetDouble(out double d)
                    && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
                {
                    into[prop.Name] = (float)d;
                    continue;
                }
                // The next save drops this entry, so the file is kept aside like a corrupt one.
                clean = false;
                if (logProblems)
                {
                    Log.Warning($"[Settings] Ignored '{Preview(prop.Name)}' in '{path}': not a finite number ({Preview(prop.Value)}).");
                }
            }
        }
        catch (JsonException ex)
        {
            into.Clear();
            clean = false;
            if (logProblems)
            {
                Log.Warning($"[Settings] '{path}' is unreadable ({ex.Message}); using defaults.");
            }
        }
        return clean ? null : bytes;
    }

    private static byte[] Serialize(Dictionary<string, float> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var pair in values)
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Keeps <paramref name="content"/> as "settings.json.corrupt-yyyyMMdd-HHmmss" ("-002", "-003"...
    /// added within one second), at most <see cref="MaxCorruptCopies"/> of them. An empty file has
    /// nothing to keep, and a copy that cannot be written whole is not left behind.
    /// </summary>
    private static void KeepCorruptCopy(string path, byte[] content)
    {
        if (content.Length == 0)
        {
            return;
        }
        string folder = Path.GetDirectoryName(path) ?? ".";
        string stem = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Later copies of the same second count on from the highest number taken (never reusing
        // a name pruned below), zero-padded so that the names sort in the order they were made.
        int taken = 0;
        foreach (string existing in Directory.GetFiles(folder, Path.GetFileName(stem) + "*"))
        {
            string rest = existing[stem.Length..];
            if (rest.Length == 0)
            {
                taken = Math.Max(taken, 1);
            }
            else if (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                taken = Math.Max(taken, n);
            }
        }
        string copy = taken == 0 ? stem : stem + "-" + (taken + 1).ToString("000", CultureInfo.InvariantCulture);
        AtomicFile.WriteAllBytes(copy, content);
        Log.Warning($"[Settings] Kept the unreadable settings as '{copy}'.");

        var copies = Directory.GetFiles(folder, Path.GetFileName(path) + ".corrupt-*");
        Array.Sort(copies, StringComparer.Ordinal);
        for (int i = 0; i < copies.Length - MaxCorruptCopies; i++)
        {
            AtomicFile.TryDelete(copies[i]);
        }
    }

    /// <summary>An exclusive lock shared by every process saving <paramref name="path"/>; null when it stayed taken.</summary>
    private static FileStream? AcquireLock(string path)
    {
        string lockPath = Path.Combine(Path.GetDirectoryName(path) ?? ".", "." + Path.GetFileName(path) + ".lock");
        var deadline = DateTime.UtcNow + LockTimeout;
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(10);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    /// <summary>A value as a log line shows it: its first bytes and, when cut, its full length.</summary>
    private static string Preview(JsonElement value) => Preview(JsonMarshal.GetRawUtf8Value(value));

    private static string Preview(string text) => Preview(Encoding.UTF8.GetBytes(text));

    private static string Preview(ReadOnlySpan<byte> raw)
    {
        if (raw.Length <= LoggedValuePreviewBytes)
        {
            return Encoding.UTF8.GetString(raw);
        }
        return Encoding.UTF8.GetString(raw[..LoggedValuePreviewBytes]) + "... ("
            + raw.Length.ToString(CultureInfo.InvariantCulture) + " bytes)";
    }

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"SettingsStore({FilePath ?? "not saved"}, {_values.Count} values)");
}
