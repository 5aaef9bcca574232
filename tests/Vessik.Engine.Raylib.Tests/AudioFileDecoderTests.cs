/*
 * Checks decoding with real files in a temporary folder. One test makes a tone, lets raylib
 * compress it to QOA and compares the decoded samples with the source; the other feeds in bytes
 * that are no audio. xUnit creates a new instance for each test, so the constructor and Dispose
 * give every test its own folder.
 */
namespace Vessik.Engine.Raylib.Tests;

/// <summary>Audio resources in formats the engine cannot read itself decode through raylib, without a sound card.</summary>
public sealed class AudioFileDecoderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vessik-audio-" + Guid.NewGuid().ToString("N"));

    public AudioFileDecoderTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void A_qoa_file_decodes_to_the_samples_it_was_made_from()
    {
        // A tenth of a second of a 440 Hz tone at half amplitude.
        var samples = new float[4410];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / 44100f);
        }
        string wav = Path.Combine(_folder, "tone.wav");
        string qoa = Path.Combine(_folder, "tone.qoa");
        File.WriteAllBytes(wav, WaveFile.Encode(samples, 44100));
        // raylib writes QOA itself, which gives a compressed file to read back.
        var wave = Raylib_cs.Raylib.LoadWave(wav);
        Assert.True(Raylib_cs.Raylib.ExportWave(wave, qoa));
        // The wave's samples live in native memory, which the garbage collector does not release.
        Raylib_cs.Raylib.UnloadWave(wave);

        var clip = AudioFileDecoder.Decode("tone", qoa);

        Assert.NotNull(clip);
        Assert.Equal(44100, clip.Frequency);
        // A QOA frame holds up to 5120 samples per channel, so padding of up to one frame is
        // accepted.
        Assert.InRange(clip.SampleCount, samples.Length, samples.Length + 5120);
        double error = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            error = Math.Max(error, Math.Abs(clip.Samples[i] - samples[i]));
        }
        // QOA is lossy, so samples may differ slightly but not by a twentieth of full scale.
        Assert.True(error < 0.05, $"largest difference {error}");
    }

    [Fact]
    public void A_file_that_is_not_audio_gives_no_clip()
    {
        // The extension claims a known format, so the content itself must be rejected, with null
        // and not an exception.
        string bogus = Path.Combine(_folder, "noise.ogg");
        File.WriteAllBytes(bogus, [1, 2, 3, 4, 5, 6, 7, 8]);

        Assert.Null(AudioFileDecoder.Decode("noise", bogus));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
