/*
 * Checks the building blocks that let a synthesised piece loop without a gap and stay in tune.
 * Notes and echoes that run past the end must wrap to the start, step text must become the right
 * notes, and pitches must match equal temperament. The tests share no state; they render short
 * buffers and measure them with Rms and MeasuredPitch.
 */
using Vessik.App.MusicSynth;

namespace Kelvane.Tests.Sound;

public sealed class LoopRenderingTests
{
    [Fact]
    public void A_note_ringing_past_the_loop_end_continues_at_the_start()
    {
        // At 120 beats per minute a beat is 0.5 s, so the note at beat 3.5 starts at 1.75 s of a 2
        // s loop.
        var track = new Track { Name = "t", Bpm = 120, Bars = 1, TargetRms = 0.1, RoomLevel = 0 };
        track.Parts.Add(new Part
        {
            Name = "bell",
            Instrument = new FmBell { Decay = 0.5 },
            Notes = [new NoteEvent(3.5, 0.5, 69, 1f)],
            Humanise = 0,
        });

        var s = TrackRenderer.Render(track);

        // The strike is 0.25 s before the end; a bell rings for 2.5 s, so the start is its tail.
        Assert.True(Rms(s, 0, 4410) > 0.05, "tail missing at the start");
        // The wrapped tail must be quieter than the strike, which rules out a note that was simply
        // moved to the start.
        Assert.True(Rms(s, 0, 4410) < Rms(s, s.Length - 4410, s.Length));
    }

    [Fact]
    public void An_echo_of_the_last_beat_sounds_at_the_top_of_the_loop()
    {
        var loop = new float[44100];
        loop[^100] = 1f;

        Periodic.Apply(loop, new FeedbackDelay(0.1, 0.5, 1.0, 20000));

        // The impulse sits at index 44000 and the delay is 4410 samples, so the echo falls at
        // 48410 and wraps to 4310.
        int echo = 4410 - 100;
        Assert.True(MathF.Abs(loop[echo]) > 0.5f, $"echo {loop[echo]}");
        Assert.Equal(0f, loop[echo - 200]);
    }

    /// <summary>
    /// Each step is half a beat. A dash lengthens the note before it, a dot is a rest, and bar
    /// lines take no time. With swing 0.25 the second note moves from 0.5 to 0.75 and shrinks to
    /// 0.25, still ending at beat 1.
    /// </summary>
    [Theory]
    [InlineData("C4 - . E4", 0.0, new[] { 0.0, 1.5 }, new[] { 1.0, 0.5 }, new[] { 60, 64 })]
    [InlineData("| A4 . | Bb3 - - |", 0.0, new[] { 0.0, 1.0 }, new[] { 0.5, 1.5 }, new[] { 69, 58 })]
    [InlineData("C4 G4", 0.25, new[] { 0.0, 0.75 }, new[] { 0.5, 0.25 }, new[] { 60, 67 })]
    public void The_step_grid_reads_notes_holds_rests_and_swing(string text, double swing, double[] starts, double[] lengths, int[] midis)
    {
        var notes = Pattern.Parse(text, 0.5, 0, swing);

        Assert.Equal(starts.Length, notes.Count);
        for (int i = 0; i < notes.Count; i++)
        {
            Assert.Equal((starts[i], lengths[i], midis[i]), (notes[i].StartBeat, notes[i].LengthBeats, notes[i].Midi));
        }
    }

    /// <summary>
    /// Note 60 is nine semitones below 69: 440 × 2^(−9/12) = 261.6256.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    public void Pitches_are_equal_tempered_from_a440(int midi, double hz)
        => Assert.Equal(hz, Pitch.Frequency(midi), 1e-3);

    [Theory]
    [InlineData(110.0)]
    [InlineData(330.0)]
    public void The_plucked_string_is_in_tune(double hz)
    {
        var s = new Pluck { RingSeconds = 0.6, Brightness = 0.3 }.Render(hz, 0.2, 1f, new Rng(3));

        Assert.Equal(hz, MeasuredPitch(s, 2000, 8000, hz), 0.5);
    }

    /// <summary>
    /// The end is exclusive and must be greater than from, or the division gives NaN.
    /// </summary>
    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += (double)s[i] * s[i];
        }
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>The period with the strongest self-similarity near the expected one, refined between samples.</summary>
    private static double MeasuredPitch(float[] s, int from, int length, double expectedHz)
    {
        // Reads as far as from + length + lag, so the buffer must extend past the measured window
        // by the longest lag.
        double Similarity(int lag)
        {
            double sum = 0;
            for (int i = from; i < from + length; i++)
            {
                sum += (double)s[i] * s[i + lag];
            }
            return sum;
        }
        int expected = (int)(44100 / expectedHz);
        int best = expected;
        // Staying within 20 % keeps the search away from double the period, which matches itself
        // almost as well.
        for (int lag = (int)(expected * 0.8); lag <= (int)(expected * 1.2); lag++)
        {
            if (Similarity(lag) > Similarity(best))
            {
                best = lag;
            }
        }
        double a = Similarity(best - 1), b = Similarity(best), c = Similarity(best + 1);
        // Puts a parabola through the three similarities and takes its peak. With a = 8, b = 10, c
        // = 9 the shift is +1/6 sample, towards c. Whole lags are too coarse: near 330 Hz, lags
        // 133 and 134 give 331.6 and 329.1 Hz, both outside the 0.5 Hz tolerance.
        return 44100 / (best + 0.5 * (a - c) / (a - 2 * b + c));
    }
}
