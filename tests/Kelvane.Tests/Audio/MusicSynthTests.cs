/*
 * Renders every piece in the catalogue and checks the finished samples: repeatable output, whole
 * bars, a smooth loop point, sensible loudness, and pieces that differ from one another.
 * RenderedTracks does the slow rendering once, and MusicSynthTests reads the results by name.
 * Because all tests share those arrays, none may change them.
 */
using Vessik.App.MusicSynth;

namespace Kelvane.Tests.Sound;

/// <summary>Renders each of the four pieces once for the whole class (a few seconds of work).</summary>
public sealed class RenderedTracks
{
    private readonly Dictionary<string, float[]> _samples = new();

    public RenderedTracks()
    {
        var names = TrackCatalog.Names;
        var rendered = new float[names.Count][];
        // Each iteration writes only its own slot, so no lock is needed. The dictionary is filled
        // afterwards on one thread, because Dictionary does not support concurrent writes.
        Parallel.For(0, names.Count, i => rendered[i] = TrackRenderer.Render(TrackCatalog.Build(names[i])!));
        for (int i = 0; i < names.Count; i++)
        {
            _samples[names[i]] = rendered[i];
        }
    }

    public float[] this[string name] => _samples[name];
}

public sealed class MusicSynthTests(RenderedTracks tracks) : IClassFixture<RenderedTracks>
{
    public static TheoryData<string> Names => new(TrackCatalog.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_same_piece_renders_to_the_same_samples(string name)
    {
        // The stored version was rendered alongside the other pieces, so random state shared
        // between renders would show up as a difference.
        var again = TrackRenderer.Render(TrackCatalog.Build(name)!);

        Assert.True(again.AsSpan().SequenceEqual(tracks[name]));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_piece_lasts_at_least_thirty_seconds_of_whole_bars(string name)
    {
        var track = TrackCatalog.Build(name)!;
        int samples = tracks[name].Length;
        // For example, four beats at 120 per minute make a bar of 2 s.
        double samplesPerBar = track.BeatsPerBar * 60.0 / track.Bpm * Synth.SampleRate;
        double bars = samples / samplesPerBar;

        Assert.True(samples >= 30 * Synth.SampleRate, $"{name}: {samples} samples");
        Assert.Equal(Math.Round(bars), bars, 1e-4);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_loop_point_joins_like_any_other_pair_of_samples(string name)
    {
        var s = tracks[name];
        double sum = 0.0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            sum += d * d;
        }
        // The root mean square of the steps between neighbouring samples, the yardstick for the
        // jump from the last sample back to the first.
        double typicalStep = Math.Sqrt(sum / (s.Length - 1));
        double seam = Math.Abs(s[0] - s[^1]);

        // The relative limit adapts to how bright the piece is; the fixed 0.05 still catches a
        // jump in a piece whose normal steps are large.
        Assert.True(seam <= 3.0 * typicalStep && seam < 0.05, $"{name}: seam {seam:F4}, typical step {typicalStep:F4}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_piece_is_moderately_loud_and_never_clips(string name)
    {
        double sum = 0.0;
        float peak = 0f;
        foreach (float v in tracks[name])
        {
            sum += (double)v * v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        double rms = Math.Sqrt(sum / tracks[name].Length);

        // The small margin covers rounding when the ceiling is narrowed to float.
        Assert.InRange(peak, 0.2f, (float)Mastering.PeakCeiling + 1e-6f);
        Assert.InRange(rms, 0.05, 0.2);
    }

    [Fact]
    public void The_four_pieces_differ()
    {
        var names = TrackCatalog.Names;
        for (int a = 0; a < names.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a piece with itself, which would
            // give 1.
            for (int b = a + 1; b < names.Count; b++)
            {
                Assert.True(Correlation(tracks[names[a]], tracks[names[b]]) < 0.2, $"{names[a]} vs {names[b]}");
            }
        }
    }

    /// <summary>
    /// Normalised, so loudness does not matter: 1 means the same shape, and the absolute value
    /// makes an inverted copy count as the same. Only the shorter length is compared, with no time
    /// shift. A silent input gives NaN, which fails the "less than 0.2" check.
    /// </summary>
    private static double Correlation(float[] x, float[] y)
    {
        int n = Math.Min(x.Length, y.Length);
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < n; i++)
        {
            xy += (double)x[i] * y[i];
            xx += (double)x[i] * x[i];
            yy += (double)y[i] * y[i];
        }
        return Math.Abs(xy) / Math.Sqrt(xx * yy);
    }
}
