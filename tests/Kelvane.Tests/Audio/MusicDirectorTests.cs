/*
 * Drives the music director frame by frame and compares its state with what the recording backend
 * was told to play. The director crossfades between two sources, MusicA and MusicB, and the tests
 * check which one is active, how loud each is, and which track is remembered. The constructor
 * writes the track files; a test may then delete files or store settings before StartDirector
 * creates the host and the component. Time moves only when frames are run, so each fade is
 * followed by counting frames.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Sound;

[Collection("World")]
public sealed class MusicDirectorTests : IDisposable
{
    /// <summary>
    /// Long frames keep the runs short and easy to count: a 0.5 s fade takes ten of them.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly AudioWorld _world = new();

    /// <summary>
    /// Runs before every test and before any host exists, so each test can still change files or
    /// settings.
    /// </summary>
    public MusicDirectorTests()
    {
        foreach (var track in (string[])[MusicDirector.HubTrack, MusicDirector.SphereArcadeTrack, MusicDirector.SpheroidTrack, MusicDirector.DomeTrack])
        {
            _world.WriteTrack(track);
        }
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Runs no frame, so the director has been added but its opening fade has not begun.
    /// </summary>
    private MusicDirector StartDirector()
    {
        _world.Start(Frame);
        return new Node("MusicDirector").AddComponent<MusicDirector>();
    }

    /// <summary>A director whose start-up fade to the hub track has finished.</summary>
    private MusicDirector SettledOnHub()
    {
        var director = StartDirector();
        // Longer than the start-up fade; the assertion below stops a test from going on with a
        // fade still under way.
        RunSeconds(1.2f);
        Assert.Equal((MusicDirector.HubTrack, false), (director.CurrentTrack, director.IsFading));
        return director;
    }

    /// <summary>
    /// Rounds up, so 0.12 s becomes three frames. The count is based on the Frame constant and is
    /// wrong for a test that changes the host's FrameSeconds; such a test must call RunFrames
    /// itself.
    /// </summary>
    private void RunSeconds(float seconds) => _world.Host!.RunFrames((int)MathF.Ceiling(seconds / Frame));

    private static AudioSource SourceOf(MusicDirector director, string name)
        => director.Node.FindChild(name)!.GetComponent<AudioSource>()!;

    private AudioSource Other(MusicDirector director)
        => director.ActiveSource == SourceOf(director, "MusicA") ? SourceOf(director, "MusicB") : SourceOf(director, "MusicA");

    /// <summary>
    /// The level the backend holds for the source, as opposed to the source's own Volume property.
    /// It is null when the source is not playing.
    /// </summary>
    private float? Heard(AudioSource source) => _world.Backend.VolumeOf(source);

    /// <summary>
    /// Counts starts of a looping track, so a restart of the same track raises the number.
    /// </summary>
    private int LoopedPlaysOf(string clipName)
    {
        int n = 0;
        foreach (var play in _world.Backend.Plays)
        {
            if (!play.OneShot && play.Loop && play.Clip.Name == clipName)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The text stops before the track path, so a warning about any track is counted.
    /// </summary>
    private int MissingWarnings() => _world.Logs.Count(LogLevel.Warning, "[MusicDirector] Missing audio clip at Resources/");

    [Fact]
    public void Two_silent_looping_sources_wait_for_the_start_which_fades_in_the_hub_track()
    {
        var director = StartDirector();
        var a = SourceOf(director, "MusicA");
        var b = SourceOf(director, "MusicB");

        // Adding the component must not play anything; the hub track begins with the first frame.
        Assert.Empty(_world.Backend.Plays);
        foreach (var s in (AudioSource[])[a, b])
        {
            Assert.Equal((true, 0f, 64, true), (s.Loop, s.Volume, s.Priority, s.IgnoreListenerPause));
        }

        _world.Host!.RunFrame();
        Assert.Equal(1, LoopedPlaysOf("hub_observing_the_star"));
        Assert.True(director.IsFading);
        // Being well under 0.32 after one frame shows that the track fades in and does not start
        // at full level.
        Assert.InRange(Heard(director.ActiveSource!)!.Value, 0f, 0.2f);

        RunSeconds(1f);
        Assert.False(director.IsFading);
        Assert.Equal(0.32f, Heard(director.ActiveSource!));
        Assert.Equal(MusicDirector.HubTrack, director.CurrentTrack);
    }

    [Fact]
    public void A_crossfade_hands_the_volume_from_the_old_source_to_the_new_one()
    {
        var director = SettledOnHub();
        var hub = director.ActiveSource!;

        director.PlayFamily(GameFamily.SpherePinch, 0.5f);
        var arcade = director.ActiveSource!;
        // Three frames are 0.15 s of a 0.5 s fade, so both sources must be audible and neither at
        // its end level.
        _world.Host!.RunFrames(3);

        Assert.NotSame(hub, arcade);
        Assert.Equal(("hub_observing_the_star", "arcade_fight_loop"), (hub.Clip!.Name, arcade.Clip!.Name));
        float outgoing = Heard(hub)!.Value;
        float incoming = Heard(arcade)!.Value;
        Assert.InRange(outgoing, 0.01f, 0.31f);
        Assert.InRange(incoming, 0.01f, 0.31f);
        // The curve is symmetric, so a fade from the full level keeps the sum at the music volume.
        Assert.Equal(0.32f, outgoing + incoming, 1e-4f);

        RunSeconds(0.5f);
        Assert.False(director.IsFading);
        Assert.Equal(0.32f, Heard(arcade));
        Assert.Null(Heard(hub));
        // The old source is emptied as well as stopped, which leaves it free for the next track.
        Assert.Equal((0f, null), (hub.Volume, hub.Clip));
        Assert.Equal(MusicDirector.SphereArcadeTrack, director.CurrentTrack);
    }

    [Fact]
    public void Requesting_the_track_that_plays_does_not_restart_it()
    {
        var director = SettledOnHub();
        var playing = director.ActiveSource;
        // Drops the hub track's own start from the record, so an empty list below means that
        // nothing new was played.
        _world.Backend.ClearRecord();

        director.PlayHub();
        director.Request(MusicDirector.HubTrack, 0.3f);

        Assert.Empty(_world.Backend.Plays);
        Assert.False(director.IsFading);
        Assert.Same(playing, director.ActiveSource);
        Assert.Equal(0.32f, Heard(playing!));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fade_shorter_than_the_floor_takes_five_hundredths_of_a_second(float fade)
    {
        var director = SettledOnHub();
        // With the usual 0.05 s frame the shortest fade would be over in one step. At 0.01 s it
        // spans about five frames: two frames land in the middle and eight are past the end.
        _world.Host!.FrameSeconds = 0.01f;

        // NaN and positive infinity are expected to fall back to the same 0.05 s as zero and
        // negative values.
        director.PlayFamily(GameFamily.Spheroid, fade);
        _world.Host.RunFrames(2);
        Assert.True(director.IsFading);
        Assert.InRange(Heard(director.ActiveSource!)!.Value, 0.01f, 0.31f);

        _world.Host.RunFrames(6);
        Assert.False(director.IsFading);
        Assert.Equal(0.32f, Heard(director.ActiveSource!));
    }

    [Fact]
    public void Two_missing_tracks_give_one_warning_and_the_music_plays_on()
    {
        // The files go before the director exists, so neither track can have been loaded earlier.
        File.Delete(Path.Combine(_world.ResourceRoot, MusicDirector.SphereArcadeTrack + ".wav"));
        File.Delete(Path.Combine(_world.ResourceRoot, MusicDirector.SpheroidTrack + ".wav"));
        var director = SettledOnHub();
        var hub = director.ActiveSource!;

        director.PlayFamily(GameFamily.SpherePinch);
        director.PlayFamily(GameFamily.Spheroid);
        RunSeconds(1f);

        // Both requests fail but only the first is reported, so the warning is not given once per
        // track.
        Assert.Equal(1, MissingWarnings());
        Assert.Equal(1, _world.Logs.Count(LogLevel.Warning, "[MusicDirector] Missing audio clip at Resources/KelvaneMusic/arcade_fight_loop"));
        Assert.Equal(MusicDirector.HubTrack, director.CurrentTrack);
        // A failed request must leave the active source, the current track and the level as they
        // were.
        Assert.Same(hub, director.ActiveSource);
        Assert.Equal(0.32f, Heard(hub));
    }

    [Fact]
    public void With_music_stored_off_a_game_plays_nothing_and_switching_on_plays_that_games_track()
    {
        _world.Store(MusicDirector.VolumeKey, 0f);
        var director = StartDirector();
        RunSeconds(0.5f);
        // Nothing sounds while music is off, but the request is remembered; switching on below
        // depends on it.
        director.PlayFamily(GameFamily.Spheroid, 0.7f);
        RunSeconds(1f);

        Assert.False(director.Enabled);
        Assert.Empty(_world.Backend.Plays);
        Assert.Null(director.CurrentTrack);

        director.SetEnabled(true);
        Assert.Equal(0.32f, director.Volume);
        Assert.Equal(0.32f, _world.Stored(MusicDirector.VolumeKey));
        Assert.Equal(1, LoopedPlaysOf("curious_i_swear"));
        // The start-up request for the hub track was replaced by the later one and must not be
        // heard, even briefly.
        Assert.Equal(0, LoopedPlaysOf("hub_observing_the_star"));
        RunSeconds(0.7f);
        Assert.Equal(0.32f, Heard(director.ActiveSource!));
    }

    [Fact]
    public void Music_off_then_on_restores_the_default_volume_and_restarts_the_last_track()
    {
        var director = SettledOnHub();
        director.PlayFamily(GameFamily.SpherePalm);
        RunSeconds(0.3f);

        director.Toggle();
        Assert.Equal((false, 0f, null), (director.Enabled, director.Volume, director.CurrentTrack));
        Assert.Equal(0f, _world.Stored(MusicDirector.VolumeKey));
        // Switching off silences both sources at once, without a fade, even if the change of track
        // is still under way.
        Assert.Null(Heard(SourceOf(director, "MusicA")));
        Assert.Null(Heard(SourceOf(director, "MusicB")));
        // Gives any leftover fade time to act; it must not bring a stopped source back.
        RunSeconds(1f);
        Assert.Null(Heard(SourceOf(director, "MusicA")));
        Assert.Null(Heard(SourceOf(director, "MusicB")));

        director.Toggle();
        Assert.Equal((true, 0.32f), (director.Enabled, director.Volume));
        Assert.Equal(0.32f, _world.Stored(MusicDirector.VolumeKey));
        // One start comes from the first request and one from switching back on.
        Assert.Equal(2, LoopedPlaysOf("mystic_enigmatic"));
        Assert.Equal(MusicDirector.DomeTrack, director.CurrentTrack);
        // Eight frames are 0.4 s and fourteen are 0.7 s, so the fade-in after switching on must
        // end between the two.
        _world.Host!.RunFrames(8);
        Assert.True(director.IsFading);
        _world.Host.RunFrames(6);
        Assert.False(director.IsFading);
        Assert.Equal(0.32f, Heard(director.ActiveSource!));
    }

    [Fact]
    public void A_request_during_a_crossfade_fades_out_from_the_level_reached()
    {
        var director = SettledOnHub();
        var hub = director.ActiveSource!;
        director.PlayFamily(GameFamily.SpherePinch, 1f);
        var arcade = director.ActiveSource!;
        // Stops 0.3 s into a 1 s fade, when the arcade track is only part of the way up.
        _world.Host!.RunFrames(6);
        float reached = Heard(arcade)!.Value;

        director.PlayFamily(GameFamily.Spheroid, 1f);

        // There are only two sources, so the new track takes over the one that was still fading
        // out the hub track.
        Assert.Same(hub, director.ActiveSource);
        Assert.Equal("curious_i_swear", hub.Clip!.Name);
        // The fade-out must start from the level reached. Starting from the full music volume
        // would make the arcade track jump louder first.
        Assert.InRange(Heard(arcade)!.Value, 0f, reached);
        _world.Host.RunFrames(2);
        // Still audible two frames later, so the track is faded and not cut off.
        Assert.InRange(Heard(arcade)!.Value, 0.01f, reached);
        RunSeconds(1.1f);
        Assert.Null(Heard(arcade));
        Assert.Equal(0.32f, Heard(hub));
    }

    [Fact]
    public void Fades_run_on_real_time_while_the_game_is_paused()
    {
        var director = SettledOnHub();
        // Scaled time now stands still, so a fade that used it would never finish.
        Time.TimeScale = 0f;

        director.PlayFamily(GameFamily.HemisphereHand, 0.5f);
        RunSeconds(0.7f);

        Assert.False(director.IsFading);
        Assert.Equal(0.32f, Heard(director.ActiveSource!));
    }

    [Fact]
    public void A_track_is_opened_on_its_first_request_as_a_stream_and_kept()
    {
        // Had the director opened its tracks at start-up, this one would have been missing and a
        // warning logged.
        File.Delete(Path.Combine(_world.ResourceRoot, MusicDirector.DomeTrack + ".wav"));
        var director = SettledOnHub();
        // Nothing was read ahead: the track's file may appear any time before it is asked for.
        _world.WriteTrack(MusicDirector.DomeTrack);

        director.PlayFamily(GameFamily.HemispherePinch);
        RunSeconds(1f);
        var first = director.ActiveSource!.Clip;
        director.PlayHub();
        RunSeconds(1.2f);
        // This family uses the same track as HemispherePinch above, so the clip opened then must
        // be the one returned now.
        director.PlayFamily(GameFamily.SpherePalm);
        RunSeconds(1f);

        Assert.Equal(MusicDirector.DomeTrack, director.CurrentTrack);
        Assert.Equal(0, MissingWarnings());
        Assert.NotNull(first);
        Assert.True(first.IsStreamed);
        Assert.Same(first, director.ActiveSource!.Clip);
    }

    /// <summary>
    /// The value 99 is not a named family and must fall back to the dome track.
    /// </summary>
    [Theory]
    [InlineData(GameFamily.SpherePinch, "KelvaneMusic/arcade_fight_loop")]
    [InlineData(GameFamily.SpherePalm, "KelvaneMusic/mystic_enigmatic")]
    [InlineData(GameFamily.Spheroid, "KelvaneMusic/curious_i_swear")]
    [InlineData(GameFamily.HemispherePinch, "KelvaneMusic/mystic_enigmatic")]
    [InlineData(GameFamily.HemisphereHand, "KelvaneMusic/arcade_fight_loop")]
    [InlineData((GameFamily)99, "KelvaneMusic/mystic_enigmatic")]
    public void A_game_plays_its_familys_track(GameFamily family, string track)
    {
        var director = SettledOnHub();

        director.PlayGame(new GameDefinition { Family = family });

        // No frame has run since the request: CurrentTrack names the new track as soon as the fade
        // begins, not when it ends.
        Assert.Equal(track, director.CurrentTrack);
    }

    [Fact]
    public void No_game_and_empty_paths_change_nothing()
    {
        var director = SettledOnHub();
        _world.Backend.ClearRecord();

        // A missing game and an empty path are ignored quietly, unlike a path whose file is
        // missing, which logs a warning.
        director.PlayGame(null);
        director.Request("", 0.5f);
        director.Request(null, 0.5f);

        Assert.Empty(_world.Backend.Plays);
        Assert.Equal(MusicDirector.HubTrack, director.CurrentTrack);
        Assert.Equal(0, MissingWarnings());
    }

    [Fact]
    public void A_second_director_stands_down_and_the_instance_clears_with_the_first()
    {
        var first = StartDirector();
        var second = new Node("MusicDirector (2)").AddComponent<MusicDirector>();

        Assert.True(second.Node.IsDestroyed);
        Assert.Same(first, MusicDirector.Instance);
        _world.Host!.RunFrame();
        // A single start shows that the second director never began its own hub track.
        Assert.Equal(1, LoopedPlaysOf("hub_observing_the_star"));

        first.Node.Destroy();
        _world.Host.RunFrame();
        Assert.Null(MusicDirector.Instance);
    }
}
