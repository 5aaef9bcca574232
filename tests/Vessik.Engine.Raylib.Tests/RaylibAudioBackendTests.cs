/*
 * Plays generated tones through the real backend on the null device and judges the outcome by
 * IsPlaying, VoiceCount and BackendData. Device hands a test the backend or skips the test, Tone
 * makes a clip, and the test then calls Update by hand with a step of 1/72 s, as a frame loop
 * would. The backend, the listener pause and the log listeners outlive a single test, so a test
 * has to stop its voices and undo such changes. The shared collection makes xUnit run these tests
 * one after another.
 */
namespace Vessik.Engine.Raylib.Tests;

/// <summary>The sound-card backend on a device that discards the sound: voices start, loop, pause, stop and end.</summary>
[Collection("Engine")]
public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// Makes a sine of amplitude 0.3 that moves on 0.06 radians a sample, so one period is about
    /// 105 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultFrequency)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * MathF.Sin(i * 0.06f);
        }
        return new AudioClip(name, samples);
    }

    private static RaylibAudioBackend Device()
    {
        // The backend is opened once per process, so each call gets the same one, or the same
        // null.
        var device = NullSoundCard.Shared;
        // Skip.If throws when there is no device, so the return below is reached only with a real
        // backend.
        Skip.If(device is null, "No ALSA null device could be opened, so there is no sound card to test against.");
        return device!;
    }

    [SkippableFact]
    public void A_looping_clip_keeps_playing_through_the_listener_pause_until_stopped()
    {
        var audio = Device();
        using var host = new Host();
        var source = new Node("Music").AddComponent<AudioSource>();
        var clip = Tone("loop", 0.2f);
        try
        {
            audio.Play(source, clip, 0.5f, loop: true);
            // Twenty sleeps of 10 ms add up to the clip's 0.2 s and the device runs faster than
            // real time, so a voice that did not loop should have ended by now.
            for (int i = 0; i < 20; i++)
            {
                audio.Update(1f / 72f);
                Thread.Sleep(10);
            }
            Assert.True(audio.IsPlaying(source));

            // A pause must hold the voice rather than end it, so IsPlaying has to stay true after
            // an update made while paused.
            AudioListener.Pause = true;
            audio.Update(1f / 72f);
            Assert.True(audio.IsPlaying(source));
            AudioListener.Pause = false;
            audio.Update(1f / 72f);

            audio.Stop(source);
            Assert.False(audio.IsPlaying(source));
        }
        finally
        {
            // The pause is static and the backend is shared, so both are put back even when an
            // assertion above has failed.
            AudioListener.Pause = false;
            audio.Stop(source);
        }
    }

    [SkippableFact]
    public void A_short_clip_plays_once_and_its_voice_is_released()
    {
        var audio = Device();
        using var host = new Host();
        var source = new Node("Click").AddComponent<AudioSource>();
        var clip = Tone("click", 0.05f);

        // The null device swallows sound faster than real time, so only the end is checked.
        audio.Play(source, clip, 1f, loop: false);
        // The deadline turns a voice that never ends into a failed assertion instead of a test run
        // that hangs.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (audio.IsPlaying(source) && DateTime.UtcNow < deadline)
        {
            audio.Update(1f / 72f);
            Thread.Sleep(10);
        }

        Assert.False(audio.IsPlaying(source));
        // One more update lets the backend release the ended voice. The count belongs to the
        // shared backend, so a voice left over from another test would fail this too.
        audio.Update(1f / 72f);
        Assert.Equal(0, audio.VoiceCount);
    }

    [SkippableFact]
    public void One_shots_overlap_and_a_destroyed_clip_silences_its_voice()
    {
        var audio = Device();
        using var host = new Host();
        var source = new Node("Sfx").AddComponent<AudioSource>();
        var blip = Tone("blip", 0.5f);
        // One second longer than StreamAboveSeconds, so the clip destroyed while playing is a
        // streamed one.
        var music = Tone("long", RaylibAudioBackend.StreamAboveSeconds + 1f);

        // Four more one-shots than MaxOverlap, all on the source that must still accept the Play
        // below.
        for (int i = 0; i < ClipSounds.MaxOverlap + 4; i++)
        {
            audio.PlayOneShot(source, blip, 0.8f);
        }
        audio.Play(source, music, 0.4f, loop: false);
        audio.Update(1f / 72f);
        Assert.True(audio.IsPlaying(source));

        music.Destroy();
        audio.Update(1f / 72f);

        Assert.False(audio.IsPlaying(source));
        blip.Destroy();
        audio.Update(1f / 72f);
        Assert.Null(blip.BackendData);
    }

    [SkippableFact]
    public void A_streamed_track_loops_from_its_file_and_one_whose_file_went_missing_ends_in_silence()
    {
        var audio = Device();
        using var host = new Host();
        string folder = Path.Combine(Path.GetTempPath(), "vessik-stream-voice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var warnings = new List<string>();
        LogListener listener = (text, _, level) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        };
        Log.AddListener(listener);
        var music = new Node("Music").AddComponent<AudioSource>();
        var lost = new Node("Lost").AddComponent<AudioSource>();
        try
        {
            string kept = Path.Combine(folder, "kept.wav");
            string gone = Path.Combine(folder, "gone.wav");
            File.WriteAllBytes(kept, WaveFile.Encode(Tone("kept", 0.2f).Samples, AudioClip.DefaultFrequency));
            File.Copy(kept, gone);
            var track = WaveFile.Open("kept", kept);
            // Both files exist when they are opened. Deleting this one before Play leaves the
            // voice nothing to read, since the samples come from disk during playback.
            var missing = WaveFile.Open("gone", gone);
            File.Delete(gone);

            audio.Play(music, track, 0.5f, loop: true);
            audio.Play(lost, missing, 0.5f, loop: true);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            // This voice was asked to loop, so it would not reach an end by itself; it stops
            // because its file cannot be read.
            while (audio.IsPlaying(lost) && DateTime.UtcNow < deadline)
            {
                audio.Update(1f / 72f);
                Thread.Sleep(10);
            }
            // About 200 ms more takes the kept track past its 0.2 s, so it must have wrapped to be
            // still playing.
            for (int i = 0; i < 20; i++)
            {
                audio.Update(1f / 72f);
                Thread.Sleep(10);
            }

            Assert.True(audio.IsPlaying(music));
            Assert.False(audio.IsPlaying(lost));
            Assert.Contains(warnings, w => w.StartsWith("[Audio] Cannot stream clip 'gone'", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveListener(listener);
            // Both voices are stopped before the folder goes, so that no voice is left on a
            // deleted file.
            audio.Stop(music);
            audio.Stop(lost);
            Directory.Delete(folder, recursive: true);
        }
    }
}
