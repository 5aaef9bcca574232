using System.Diagnostics;
using System.Globalization;
using Vessik.Engine;

namespace Vessik.App.MusicSynth;

/// <summary>
/// The command line: renders the music tracks into a folder as mono 44.1 kHz 16-bit WAVE files.
/// A track that already has a file of its name with any extension the engine loads is kept, so a
/// replacement dropped in by hand survives the next build (the engine tries .wav first, so a
/// hand-made .ogg only wins once the rendered .wav is gone). --force renders over .wav files.
/// </summary>
public static class RenderCommand
{
    /// <summary>How to call the tool.</summary>
    public const string Usage = "usage: Kelvane.MusicSynth <outputDir> [--force] [--only <name>]";

    /// <summary>Extensions the engine's resource loader tries, in its order.</summary>
    public static readonly string[] LoadableExtensions = [".wav", ".ogg", ".mp3", ".qoa", ".flac"];

    /// <summary>Runs the command; 0 on success, 1 when a file could not be written, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? outputDir = null;
        string? only = null;
        bool force = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--force":
                    force = true;
                    break;
                case "--only" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                case "-h" or "--help":
                    output.WriteLine(Usage);
                    return 0;
                default:
                    if (outputDir is not null || args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        error.WriteLine($"[MusicSynth] Unexpected argument '{args[i]}'.");
                        error.WriteLine(Usage);
                        return 2;
                    }
                    outputDir = args[i];
                    break;
            }
        }
        if (string.IsNullOrWhiteSpace(outputDir))
        {
            error.WriteLine(Usage);
            return 2;
        }
        if (only is not null && TrackCatalog.Build(only) is null)
        {
            error.WriteLine($"[MusicSynth] Unknown track '{only}'; known: {string.Join(", ", TrackCatalog.Names)}.");
            return 2;
        }
        try
        {
            Directory.CreateDirectory(outputDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"[MusicSynth] Cannot create '{outputDir}': {ex.Message}");
            return 1;
        }

        var total = Stopwatch.StartNew();
        var pending = new List<string>();
        foreach (var name in TrackCatalog.Names)
        {
            if (only is not null && name != only)
            {
                continue;
            }
            string? existing = ExistingExtension(Path.Combine(outputDir, name));
            if (existing is not null && !(force && existing == ".wav"))
            {
                output.WriteLine($"[MusicSynth] kept {name}{existing}");
                continue;
            }
            pending.Add(name);
        }

        // The pieces are independent, so they render side by side; each is deterministic on its own.
        var rendered = new float[pending.Count][];
        var millis = new long[pending.Count];
        Parallel.For(0, pending.Count, i =>
        {
            var watch = Stopwatch.StartNew();
            rendered[i] = TrackRenderer.Render(TrackCatalog.Build(pending[i])!);
            millis[i] = watch.ElapsedMilliseconds;
        });

        int failures = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var bytes = WaveFile.Encode(rendered[i], Synth.SampleRate);
            string file = Path.Combine(outputDir, pending[i]) + ".wav";
            string temp = file + ".tmp";
            try
            {
                File.WriteAllBytes(temp, bytes);
                File.Move(temp, file, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"[MusicSynth] Could not write '{file}': {ex.Message}");
                failures++;
                continue;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[MusicSynth] rendered {pending[i]}.wav: {rendered[i].Length / (double)Synth.SampleRate:F2} s, {bytes.Length} bytes, {millis[i]} ms"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[MusicSynth] done in {total.ElapsedMilliseconds} ms"));
        return failures == 0 ? 0 : 1;
    }

    private static string? ExistingExtension(string basePath)
    {
        foreach (var ext in LoadableExtensions)
        {
            if (File.Exists(basePath + ext))
            {
                return ext;
            }
        }
        return null;
    }
}
