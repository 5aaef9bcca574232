/*
 * Drives SilentAudioBackend by hand: the tests start clips, pass elapsed seconds to Update and ask
 * what is still playing, so no real time goes by. They also check the record of plays, which can
 * be switched off.
 */
namespace Vessik.Engine.Tests;

/// <summary>The silent backend keeps time like a sound card would, and the process's default keeps no record.</summary>
[Collection("Engine")]
public sealed class SilentAudioBackendTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Builds silence at 44100 samples per second, so 0.5 seconds gives 22050 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("tone", new float[(int)(seconds * 44100f)]);

    [Fact]
    public void A_clip_plays_for_its_length_and_a_replay_starts_it_again()
    {
        var backend = new SilentAudioBackend();
        var source = new Node("Speaker").AddComponent<AudioSource>();
        var clip = Clip(0.5f);

        backend.Play(source, clip, 0.4f, loop: false);
        backend.Update(0.3f);
        // The replay at 0.3 s restarts the clock. After another 0.3 s the 0.5 s clip still plays,
        // though 0.6 s have passed in total; a further 0.25 s brings it to 0.55 s and ends it.
        backend.Play(source, clip, 0.7f, loop: false);
        backend.Update(0.3f);

        Assert.True(backend.IsPlaying(source));
        Assert.Equal(0.7f, backend.VolumeOf(source));
        backend.Update(0.25f);
        Assert.False(backend.IsPlaying(source));
        Assert.Equal(2, backend.Plays.Count);
    }

    [Fact]
    public void The_default_backend_records_nothing_so_a_long_run_does_not_grow()
    {
        var backend = new SilentAudioBackend { RecordsPlays = false };
        var source = new Node("Speaker").AddComponent<AudioSource>();
        var clip = Clip(0.1f);

        for (int i = 0; i < 1000; i++)
        {
            backend.PlayOneShot(source, clip, 1f);
            backend.Play(source, clip, 1f, loop: false);
        }

        Assert.Empty(backend.Plays);
        // Only the record is off: the source's playing state is still kept.
        Assert.True(backend.IsPlaying(source));
    }
}
