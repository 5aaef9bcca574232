/*
 * Pins down the sound-effect director by running it against a silent backend that records what is
 * played. The tests cover the shape of the generated clips, the volume each play gets, how the
 * volume setting is saved, and the rule that one director holds the instance. xUnit builds the
 * class anew for each test, so every case has its own AudioWorld and settings folder. The order
 * matters: stored settings first, then Start, then MakeDirector. Tests that only call the static
 * clip makers need no host.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Sound;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because the world swaps
/// global state such as the audio backend and the resource folder.
/// </summary>
[Collection("World")]
public sealed class AudioDirectorTests : IDisposable
{
    private readonly AudioWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Clips and Source are read straight after this without running a frame, so the director has
    /// to finish its set-up while the component is being added.
    /// </summary>
    private static AudioDirector MakeDirector(string name = "AudioDirector")
        => new Node(name).AddComponent<AudioDirector>();

    /// <summary>
    /// Counts one-shot plays only; a looped play of the same clip would not be included.
    /// </summary>
    private int OneShotsOf(string clipName)
    {
        int n = 0;
        foreach (var play in _world.Backend.Plays)
        {
            if (play.OneShot && play.Clip.Name == clipName)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Lengths are in samples at 44100 per second, so 61740 is 1.4 s and 1102 is just under 25 ms.
    /// The order of the rows is the order of the Clips array, which other tests index by number.
    /// </summary>
    [Theory]
    [InlineData(0, "click", 2426)]
    [InlineData(1, "hover", 1102)]
    [InlineData(2, "chime", 9702)]
    [InlineData(3, "whoosh", 24255)]
    [InlineData(4, "error", 7938)]
    [InlineData(5, "success", 16758)]
    [InlineData(6, "hum", 61740)]
    public void Each_clip_has_its_length_and_starts_silent(int index, string name, int samples)
    {
        _world.Start();
        var clip = MakeDirector().Clips[index];

        Assert.Equal((name, samples, 44100), (clip.Name, clip.SampleCount, clip.Frequency));
        Assert.Equal(0f, clip.Samples[0]);
    }

    /// <summary>
    /// 0.00003 s is about 1.3 samples. Zero, negative and NaN lengths must also give a one-sample
    /// clip, so that reading the first sample never fails.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(0.00003f)]
    public void A_clip_too_short_for_two_samples_has_one(float seconds)
    {
        Assert.Equal(1, AudioDirector.MakeTone("t", 440f, seconds, 0.5f, Wave.Sine).SampleCount);
        Assert.Equal(1, AudioDirector.MakeChime("c", [440f], seconds).SampleCount);
        Assert.Equal(1, AudioDirector.MakeSweep("s", 100f, 200f, seconds, 0.5f).SampleCount);
    }

    [Theory]
    [InlineData(Wave.Sine, 0.35f)]
    [InlineData(Wave.Square, 0.5f)]
    [InlineData(Wave.Noise, 0.4f)]
    public void A_tone_ends_at_its_release_floor(Wave wave, float amplitude)
    {
        var clip = AudioDirector.MakeTone("t", 880f, 0.055f, amplitude, wave);
        int n = clip.SampleCount;

        // The release reaches (1/n)² at the last sample: far below one 16-bit step.
        float floor = amplitude / ((float)n * n);
        Assert.Equal(0f, clip.Samples[0]);
        // For amplitude 0.35 and about 2426 samples the floor is near 6e-8, against roughly 3e-5
        // for a 16-bit step. The factor 1.0001 leaves room for float rounding.
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, floor * 1.0001f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -amplitude, amplitude));
    }

    /// <summary>
    /// Indexes 2 and 5 are the chime and success clips.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Chimes_close_on_a_fade_to_zero_instead_of_a_click(int index)
    {
        _world.Start();
        var clip = MakeDirector().Clips[index];
        var s = clip.Samples;
        int n = s.Length;
        // Without the closing fade the decay would still stand at e^(−7t) ≈ a fifth of full level here.
        float levelAtFadeStart = MathF.Exp(-7f * (n - 441) / 44100f) * 0.16f * 2.1f;

        Assert.Equal(0f, s[^1]);
        // Walks back over the last 441 samples, 10 ms. The bound grows in a straight line from the
        // end: for the chime it is about 0.077 at the start of the fade and 0.077/441 at the last
        // sample.
        for (int k = 0; k < 441; k++)
        {
            Assert.InRange(MathF.Abs(s[n - 1 - k]), 0f, levelAtFadeStart * (k + 1) / 441f);
        }
    }

    [Fact]
    public void Noise_tones_are_the_same_every_run()
    {
        // The second call has to repeat the first exactly, so the noise cannot come from a
        // generator that runs on between calls.
        var a = AudioDirector.MakeTone("n", 0f, 0.1f, 0.4f, Wave.Noise);
        var b = AudioDirector.MakeTone("n", 0f, 0.1f, 0.4f, Wave.Noise);

        Assert.True(a.Samples.AsSpan().SequenceEqual(b.Samples));
        // Two silent buffers would also be equal, so this makes sure there is real signal.
        Assert.Contains(a.Samples, v => MathF.Abs(v) > 0.1f);
    }

    [Fact]
    public void The_whoosh_rises_in_pitch()
    {
        _world.Start();
        var s = MakeDirector().Clips[3].Samples;
        int quarter = s.Length / 4;

        // Over spans of nearly equal length the number of sign changes follows the pitch, so the
        // last quarter must average more than three times the frequency of the first.
        Assert.True(Crossings(s, quarter * 3, s.Length) > 3 * Crossings(s, 0, quarter));
    }

    [Fact]
    public void A_fresh_install_plays_at_the_default_volume()
    {
        // Nothing was stored beforehand, so the director finds no saved volume and uses its
        // default.
        _world.Start();
        var director = MakeDirector();

        director.Click();
        director.Hover();

        Assert.Equal((0.65f, true), (director.Volume, director.Enabled));
        var plays = _world.Backend.Plays;
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.Equal((true, 0.65f), (p.OneShot, p.Volume)));
        Assert.Equal(("click", "hover"), (plays[0].Clip.Name, plays[1].Clip.Name));
    }

    [Fact]
    public void Each_operation_plays_its_own_clip()
    {
        _world.Start();
        var d = MakeDirector();

        d.Click();
        d.Hover();
        d.Chime();
        d.Whoosh();
        d.Error();
        d.Success();
        d.Hum();

        var names = new List<string>();
        foreach (var p in _world.Backend.Plays)
        {
            names.Add(p.Clip.Name);
        }
        Assert.Equal(["click", "hover", "chime", "whoosh", "error", "success", "hum"], names);
    }

    [Fact]
    public void A_stored_zero_starts_muted_and_toggling_restores_the_default_not_the_older_value()
    {
        // Must come before Start, because the new host is what reads the settings file.
        _world.Store(AudioDirector.VolumeKey, 0f);
        _world.Start();
        var director = MakeDirector();

        director.Click();
        Assert.Equal((0f, false, 0), (director.Volume, director.Enabled, _world.Backend.Plays.Count));

        director.Toggle();
        Assert.Equal((0.65f, true), (director.Volume, director.Enabled));
        // Stored opens the file afresh, so this also proves that toggling saves at once and not at
        // shutdown.
        Assert.Equal(0.65f, _world.Stored(AudioDirector.VolumeKey));
        director.Click();
        Assert.Equal(1, OneShotsOf("click"));

        director.Toggle();
        Assert.Equal(0f, _world.Stored(AudioDirector.VolumeKey));
    }

    [Fact]
    public void A_stored_volume_above_one_plays_at_full_volume_and_stays_stored()
    {
        _world.Store(AudioDirector.VolumeKey, 3f);
        _world.Start();
        var director = MakeDirector();

        director.Chime();

        // Only the level sent to the backend is limited to 1; the property and the file keep 3.
        Assert.Equal(1f, _world.Backend.Plays[0].Volume);
        Assert.Equal(3f, director.Volume);
        Assert.Equal(3f, _world.Stored(AudioDirector.VolumeKey));
        // Switching on writes the default even though the director was already audible, so the 3
        // is lost here.
        director.SetEnabled(true);
        Assert.Equal(0.65f, _world.Stored(AudioDirector.VolumeKey));
    }

    /// <summary>
    /// The threshold itself counts as silent: 0.0001 plays nothing and 0.0002 plays. NaN must be
    /// silent too, which a "greater than" test gives because every ordered comparison with NaN is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(0.0001f, 0)]
    [InlineData(0.0002f, 1)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.NaN, 0)]
    public void Sounds_play_only_above_the_audible_threshold(float volume, int plays)
    {
        _world.Start();
        var director = MakeDirector();
        director.Volume = volume;

        director.Success();

        Assert.Equal(plays, _world.Backend.Plays.Count);
    }

    [Fact]
    public void Playing_without_a_clip_or_source_is_silent_and_quiet()
    {
        _world.Start();
        var director = MakeDirector();

        director.Play(null);
        director.Source!.Destroy();
        // No frame runs after Destroy, so the director has to notice the dead source immediately.
        director.Click();

        Assert.Empty(_world.Backend.Plays);
        Assert.Empty(_world.Logs.Lines);
    }

    [Fact]
    public void A_second_director_stands_down_and_the_first_stays()
    {
        _world.Start();
        var first = MakeDirector();

        var second = MakeDirector("AudioDirector (2)");

        Assert.Same(first, AudioDirector.Instance);
        Assert.True(second.Node.IsDestroyed);
        Assert.Empty(second.Clips);
        // Lets the second node's destruction run its course, which must not clear the instance
        // held by the first.
        _world.Host!.RunFrame();
        Assert.Same(first, AudioDirector.Instance);
    }

    [Fact]
    public void The_instance_goes_with_its_node_and_with_its_world()
    {
        _world.Start();
        var first = MakeDirector();
        first.Node.Destroy();
        _world.Host!.RunFrame();
        Assert.Null(AudioDirector.Instance);

        MakeDirector();
        Assert.NotNull(AudioDirector.Instance);
        // Only the constructor's effect is wanted: a new host replaces the old world, and the
        // instance must not outlive it.
        _ = new HeadlessHost();
        Assert.Null(AudioDirector.Instance);
    }

    /// <summary>
    /// Counts sign changes between neighbours inside from (inclusive) to to (exclusive). Zero
    /// counts as positive, so -1, 0, 1 is one crossing and 1, 0, 1 is none.
    /// </summary>
    private static int Crossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                n++;
            }
        }
        return n;
    }
}
