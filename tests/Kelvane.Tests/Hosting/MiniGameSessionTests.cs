/*
 * Checks the rules of a running mini-game session: clock, score, combo, penalties, winning,
 * losing, pausing, and what each objective rewards. Each test builds a SessionBench in a fresh
 * HostingWorld, moves the prop or a synthetic hand, runs a number of frames and reads the session
 * and its HUD texts. Frames last 1/72 s, so 72 of them are one second of play, and the expected
 * scores are rates or bonuses worked out from that. Changes made between frames take effect in the
 * next one, so a frame usually separates an action from its check.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

[Collection("World")]
public sealed class MiniGameSessionTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Difficulty is held between 1 and 3. Each step above 1 adds 25 points to the target and 12 s
    /// to the clock, so 2 gives 150 and 104 s; 0 plays as 1 and 5 plays as 3.
    /// </summary>
    [Theory]
    [InlineData(0, 125f, 92f)]
    [InlineData(1, 125f, 92f)]
    [InlineData(2, 150f, 104f)]
    [InlineData(3, 175f, 116f)]
    [InlineData(5, 175f, 116f)]
    public void Difficulty_sets_target_and_time(int difficulty, float target, float seconds)
    {
        var bench = new SessionBench(_world, Games.Make(difficulty: difficulty), 0.1f);

        Assert.Equal(target, bench.Session.Target);
        Assert.Equal(seconds, bench.Session.TimeLeft);
        Assert.Equal("0 / " + target, bench.Hud.Score!.Text);
    }

    /// <summary>
    /// A penalty costs 5 integrity and starts a wait of one second. One that falls inside the wait
    /// is dropped whole: it changes neither the count nor the integrity nor the last reason.
    /// </summary>
    [Fact]
    public void A_second_penalty_within_a_second_does_not_count()
    {
        var bench = new SessionBench(_world, Games.Make(), 0.1f);
        _world.Frame();

        bench.Session.Penalize("FIRST");
        bench.Session.Penalize("SECOND");
        Assert.Equal(1, bench.Session.PenaltyCount);
        Assert.Equal("FIRST", bench.Session.LastPenalty);
        Assert.Equal(95f, bench.Session.Integrity);

        _world.Frames(73); // just over a second
        bench.Session.Penalize("THIRD");
        Assert.Equal(2, bench.Session.PenaltyCount);
        Assert.Equal(90f, bench.Session.Integrity);
        Assert.Equal("THIRD", bench.Hint);
    }

    /// <summary>
    /// The combo rises after 10 s of unbroken good play, here 9.9 s plus 15 frames, about 10.1 s.
    /// The status line is written during a frame, so the penalty shows there only after the next
    /// one.
    /// </summary>
    [Fact]
    public void Good_play_for_ten_seconds_shows_combo_two_and_a_penalty_takes_it_back()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Steady), 0.1f);
        bench.SteadyFor(9.9f);
        Assert.Equal("IN PLAY  x1", bench.Status);

        _world.Frames(15); // past 10 s of good play
        Assert.Equal(2, bench.Session.ComboMultiplier());
        Assert.Equal("IN PLAY  x2", bench.Status);

        bench.Session.Penalize("RESET");
        _world.Frame();
        Assert.Equal("IN PLAY  x1", bench.Status);
    }

    /// <summary>
    /// The third combo level starts at 20 s. The bonus of 12 is multiplied by 3, and the popup has
    /// to show the 36 points really added, not the 12 passed in.
    /// </summary>
    [Fact]
    public void A_bonus_at_combo_three_triples_and_pops_the_tripled_number()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Steady, difficulty: 3), 0.1f);
        bench.SteadyFor(20.2f);
        Assert.Equal(3, bench.Session.ComboMultiplier());
        float before = bench.Session.Score;

        bench.Session.Bonus(12f, "TARGET LOCKED");

        Assert.Equal(36f, bench.Session.Score - before, 3);
        var popups = new List<ScorePopup>();
        bench.Root.Scene.FindObjectsOfType(popups);
        Assert.Contains(popups, p => p.Label!.Text == "+36");
    }

    /// <summary>
    /// A hit takes 18 integrity and then asks for a normal penalty of 5, which makes 23. With a
    /// penalty counted just before, that second part falls into the one-second wait and only the 18
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(false, 23f)]
    [InlineData(true, 18f)]
    public void A_defend_hit_costs_eighteen_plus_a_penalty_unless_one_just_counted(bool penaltyJustCounted, float cost)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Defend), 0.1f);
        _world.Frame();
        if (penaltyJustCounted)
        {
            bench.Session.Penalize("EARLIER");
        }
        // Read after the earlier penalty, so that its own 5 points are not part of the measured
        // cost.
        float before = bench.Session.Integrity;
        bench.Session.SpawnIncoming();
        bench.Session.Incoming[0].Position = bench.Prop.Position + new Vector3(0.02f, 0f, 0f);

        _world.Frame();

        Assert.Equal(cost, before - bench.Session.Integrity, 3);
        Assert.Empty(bench.Session.Incoming);
    }

    /// <summary>
    /// The threat is put 3 cm from the prop's centre, close enough to count in the next frame. With
    /// a tracked hand beside the prop it brings 10 points instead of costing integrity.
    /// </summary>
    [Fact]
    public void A_hand_beside_the_prop_blocks_a_threat_for_a_bonus()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Defend), 0.1f);
        bench.HandBesideProp();
        _world.Frame();
        bench.Session.SpawnIncoming();
        bench.Session.Incoming[0].Position = bench.Prop.Position + new Vector3(0f, 0.03f, 0f);

        _world.Frame();

        Assert.Equal(10f, bench.Session.Score, 3);
        Assert.Equal(100f, bench.Session.Integrity);
        Assert.Equal(0, bench.Session.PenaltyCount);
    }

    /// <summary>
    /// The start radius is 1.6 times the size, held between 0.2 and 0.24 m: 0.14 gives 0.224, 0.1
    /// would give 0.16 and is raised to 0.2, and 0.3 would give 0.48 and is cut to 0.24. The height
    /// is 0.8 of the size above the root.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.2f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.14f, 0.224f)]
    [InlineData(0.3f, 0.24f)]
    public void Threats_start_far_enough_out_to_be_seen(float size, float radius)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Defend), size);
        for (int i = 0; i < 6; i++)
        {
            bench.Session.SpawnIncoming();
        }

        foreach (var threat in bench.Session.Incoming)
        {
            var d = threat.Position - bench.Root.Position;
            Assert.Equal(radius, new Vector2(d.X, d.Z).Length(), 4);
            Assert.Equal(0.8f * size, d.Y, 4);
        }
    }

    /// <summary>
    /// The first 400 frames are a warm-up that creates the threat nodes. After that, sending and
    /// blocking has to work with those same nodes, so neither managed memory nor the live node
    /// count may grow.
    /// </summary>
    [Fact]
    public void Threats_sent_and_blocked_again_and_again_reuse_their_nodes_and_allocate_nothing()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Defend), 0.1f);
        bench.HandBesideProp();
        _world.Frames(400); // two threats sent and blocked
        Assert.True(bench.Session.Score >= 20f, $"score {bench.Session.Score}");
        int nodes = _world.Host.Scene.LiveNodeCount;

        // Each window of 5.6 s sends and blocks two more.
        long allocated = SteadyAllocation.Measure(() => _world.Frames(400));

        // A finished game would allocate nothing either, so the zero below means something only if
        // the session was still playing and threats were still being blocked.
        Assert.True(bench.Session.IsPlaying, "blocking must not end the game before the windows are done");
        Assert.True(bench.Session.Score >= 40f, $"score {bench.Session.Score}");
        Assert.Equal(0L, allocated);
        Assert.Equal(nodes, _world.Host.Scene.LiveNodeCount);
    }

    /// <summary>
    /// Assert.Same compares references: both sessions have to show the same string object, not just
    /// equal text. The second bench stands a metre aside, so the two trays do not overlap.
    /// </summary>
    [Fact]
    public void Collect_games_share_their_tray_hints()
    {
        var first = new SessionBench(_world, Games.Make(MiniGameObjective.Collect), 0.1f);
        _world.Frame();
        string shown = first.Hint;
        var second = new SessionBench(_world, Games.Make(MiniGameObjective.Collect), 0.1f, rootPosition: HostingWorld.DeskPoint + Vector3.UnitX);
        _world.Frame();

        Assert.Equal("ROLL OVER PICKUPS  0/8", shown);
        Assert.Same(shown, second.Hint);
    }

    /// <summary>
    /// The first threat comes after about 1.2 s: 86 frames are 1.194 s and 88 are 1.222 s. It flies
    /// straight at the prop, so ten frames shorten the distance by 10 * 0.55 / 72, about 0.076 m.
    /// </summary>
    [Fact]
    public void Threats_home_in_and_the_first_comes_after_its_delay()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Defend), 0.1f);
        _world.Frames(86); // 1.19 s
        Assert.Empty(bench.Session.Incoming);
        _world.Frames(2);
        var threat = Assert.Single(bench.Session.Incoming);
        float start = Vector3.Distance(threat.Position, bench.Prop.Position);

        _world.Frames(10); // 0.139 s at 0.55 m/s, still short of the prop
        Assert.Equal(start - 10 * 0.55f * _world.Dt, Vector3.Distance(threat.Position, bench.Prop.Position), 4);
        Assert.Equal("DEFEND  integrity 100%", bench.Hint);
    }

    /// <summary>
    /// The lap has four gates, and the fifth pass is the first gate again. The label and
    /// RaceCheckpoint count on instead of wrapping. Five gates at 12 points and one lap bonus of 20
    /// make 80.
    /// </summary>
    [Fact]
    public void The_race_label_keeps_counting_past_the_gates_of_a_lap()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Race), 0.1f);
        _world.Frame();
        Assert.Equal(4, bench.Session.Checkpoints.Count);
        var hints = new List<string>();
        for (int gate = 0; gate < 5; gate++)
        {
            bench.Prop.Position = bench.Session.Checkpoints[gate % 4].Position;
            _world.Frame();
            hints.Add(bench.Hint);
            // Back to rest for a frame, so the prop comes to each gate from the stand and not
            // straight from the gate before.
            bench.Prop.LocalPosition = bench.RestOnStand;
            _world.Frame();
        }

        Assert.Equal(["CHECKPOINT 1", "CHECKPOINT 2", "CHECKPOINT 3", "LAP COMPLETE", "CHECKPOINT 5"], hints);
        Assert.Equal(5, bench.Session.RaceCheckpoint);
        Assert.Equal(5 * 12f + 20f, bench.Session.Score, 3);
    }

    /// <summary>
    /// The prop starts in the middle of the ring of gates. At none of these sizes may a gate reach
    /// that far in, or the race would score without a move.
    /// </summary>
    [Theory]
    [InlineData(0.055f)]
    [InlineData(0.03f)]
    [InlineData(0.1f)]
    public void A_prop_resting_at_the_centre_passes_no_gate(float size)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Race), size);

        _world.Frames(20);

        Assert.Equal(0, bench.Session.RaceCheckpoint);
        Assert.Equal(0f, bench.Session.Score);
        Assert.StartsWith("NEXT GATE ", bench.Hint);
    }

    /// <summary>
    /// Seven pickups are switched off by hand, which the hint counts as collected but which scores
    /// nothing. The last one brings 9 points and the cleared tray 20. The tray is refilled in that
    /// same frame, so all eight are active again.
    /// </summary>
    [Fact]
    public void Collecting_the_eighth_pickup_clears_the_tray_in_the_same_frame()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Collect), 0.1f);
        _world.Frame();
        var pickups = bench.Session.Pickups;
        Assert.Equal(8, pickups.Count);
        for (int i = 0; i < 7; i++)
        {
            pickups[i].SetActive(false);
        }
        _world.Frame();
        Assert.Equal("ROLL OVER PICKUPS  7/8", bench.Hint);

        bench.Prop.Position = pickups[7].Position;
        _world.Frame();

        Assert.Equal(9f + 20f, bench.Session.Score, 3);
        Assert.Equal("TRAY CLEARED", bench.Hint);
        Assert.All(pickups, p => Assert.True(p.ActiveSelf));
    }

    /// <summary>
    /// A collected pickup is switched off, which keeps a prop that stays on the spot for five
    /// frames from scoring 9 points in each of them.
    /// </summary>
    [Fact]
    public void A_prop_resting_on_a_pickup_collects_it_once()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Collect), 0.1f);
        _world.Frame();
        var pickups = bench.Session.Pickups;

        bench.Prop.Position = pickups[0].Position;
        _world.Frames(5);

        Assert.Equal(9f, bench.Session.Score, 3);
        Assert.False(pickups[0].ActiveSelf);
        Assert.All(pickups.Skip(1), p => Assert.True(p.ActiveSelf));
        Assert.Equal("ROLL OVER PICKUPS  1/8", bench.Hint);
    }

    /// <summary>
    /// The counterpart of the race test: a prop that was never moved must not touch a pickup, even
    /// when the whole game is built small.
    /// </summary>
    [Theory]
    [InlineData(0.055f)]
    [InlineData(0.03f)]
    public void A_small_prop_resting_at_the_centre_collects_nothing(float size)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Collect), size);

        _world.Frames(20);

        Assert.Equal(0f, bench.Session.Score);
        Assert.All(bench.Session.Pickups, p => Assert.True(p.ActiveSelf));
    }

    /// <summary>
    /// Lifting the prop 0.2 m above its floor position without a hand on it marks a throw. Grabbing
    /// it on the way down, at 0.1 m, ends the throw as a catch worth 14 points.
    /// </summary>
    [Fact]
    public void A_throw_caught_low_is_a_clean_catch()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Catch), 0.15f, grabbable: true);
        bench.PropAt(bench.RestOnFloor + new Vector3(0f, 0.2f, 0f));
        _world.Frame();
        Assert.True(bench.Session.WasAirborne);

        bench.PropAt(bench.RestOnFloor + new Vector3(0f, 0.1f, 0f));
        bench.Grab!.Grab(HandSide.Right, _world.Input.Right);
        _world.Frame();

        Assert.Equal(14f, bench.Session.Score, 3);
        Assert.Equal("CLEAN CATCH", bench.Hint);
    }

    /// <summary>
    /// The same throw reaching the floor with no hand on it is a miss. The airborne mark has to be
    /// cleared with it, or the prop lying there would go on counting as thrown.
    /// </summary>
    [Fact]
    public void A_dropped_throw_is_a_missed_catch_at_hand_scale()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Catch), 0.15f, grabbable: true);
        bench.PropAt(bench.RestOnFloor + new Vector3(0f, 0.2f, 0f));
        _world.Frame();

        bench.PropAt(bench.RestOnFloor);
        _world.Frame();

        Assert.Equal(1, bench.Session.PenaltyCount);
        Assert.Equal("MISSED CATCH", bench.Session.LastPenalty);
        Assert.False(bench.Session.WasAirborne);
    }

    /// <summary>
    /// Lowers a held prop from the stand to the floor in ten small steps, a frame each, so that any
    /// height on the way that was taken for a throw would show up as a catch or a miss.
    /// </summary>
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.055f)]
    public void Picking_the_prop_up_and_setting_it_down_is_no_catch(float size)
    {
        // A small prop on its stand sits higher above the root than 0.85 of its size: resting
        // there must not count as a throw.
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Catch), size, grabbable: true);
        _world.Frame();
        Assert.False(bench.Session.WasAirborne);
        bench.Grab!.Grab(HandSide.Right, _world.Input.Right);
        var from = bench.RestOnStand;
        for (int i = 1; i <= 10; i++)
        {
            bench.PropAt(Vector3.Lerp(from, bench.RestOnFloor, i / 10f));
            _world.Frame();
        }

        Assert.Equal(0f, bench.Session.Score);
        Assert.Equal(0, bench.Session.PenaltyCount);
        Assert.Equal("THROW HIGH, THEN CATCH", bench.Hint);
    }

    /// <summary>
    /// Without a tracked hand the distance is float.MaxValue, so a parked hand fails every nearness
    /// check wherever it is. The second half puts a tracked hand at the same prop and shows that
    /// tracking is what makes the score start.
    /// </summary>
    [Fact]
    public void Hands_out_of_view_are_far_and_still_even_when_parked_on_the_prop()
    {
        _world.Frame();
        // An untracked hand is parked in front of the head; put the prop right on the parked index tip.
        var parked = _world.Input.Right.IndexTip;
        Assert.False(_world.Input.Right.IsTracked);
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Balance), 0.1f, rootPosition: parked - new Vector3(0f, 0.078f, 0f));

        _world.Frames(30);

        Assert.Equal(float.MaxValue, bench.Session.HandNear);
        Assert.Equal(0f, bench.Session.Score);
        Assert.Equal("BRING YOUR HAND CLOSE TO BALANCE", bench.Hint);

        bench.HandBesideProp();
        _world.Frames(30);
        Assert.True(bench.Session.Score > 0f);
        Assert.Equal("BALANCED 100%", bench.Hint);
    }

    /// <summary>
    /// One second with a hand near: upright earns about 2.6 points and 60 degrees about 0.4, while
    /// 80 degrees earns nothing and costs about 4 integrity.
    /// </summary>
    [Theory]
    [InlineData(0f, "BALANCED 100%")]
    [InlineData(60f, "CORRECT THE TILT")]
    [InlineData(80f, "TIP RISK")]
    public void Balance_scores_by_how_upright_the_prop_stands(float tiltDeg, string hint)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Balance), 0.1f);
        bench.Prop.Rotation = MathX.AngleAxis(tiltDeg, Vector3.UnitX);
        bench.HandBesideProp();

        _world.Frames(72);

        Assert.Equal(hint, bench.Hint);
        if (hint == "TIP RISK")
        {
            Assert.Equal(96f, bench.Session.Integrity, 1);
            Assert.Equal(0f, bench.Session.Score);
        }
        else
        {
            Assert.Equal(hint == "CORRECT THE TILT" ? 0.4f : 2.6f, bench.Session.Score, 1);
        }
    }

    /// <summary>
    /// Pouring earns 2.8 points a second, and both conditions are needed. The tilt has to pass a
    /// limit between 50 and 60 degrees but must not reach upside down, and the hand has to be
    /// closer than 40 cm.
    /// </summary>
    [Theory]
    [InlineData(90f, true, 2.8f, "POURING")]
    [InlineData(60f, true, 2.8f, "POURING")]
    [InlineData(50f, true, 0f, "TILT OVER THE BASIN")]
    [InlineData(0f, true, 0f, "TILT OVER THE BASIN")]
    [InlineData(180f, true, 0f, "TILT OVER THE BASIN")] // upside down pours nothing more
    [InlineData(90f, false, 0f, "TILT OVER THE BASIN")] // hand 40 cm away
    public void Pour_scores_a_prop_tipped_well_over_with_a_hand_near(float tiltDeg, bool handNear, float perSecond, string hint)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Pour), 0.1f);
        bench.Prop.Rotation = MathX.AngleAxis(tiltDeg, Vector3.UnitZ);
        if (handNear)
        {
            bench.HandBesideProp();
        }
        else
        {
            _world.HandAt(HandSide.Right, bench.Prop.Position + new Vector3(0.4f, 0f, 0f));
        }

        _world.Frames(72);

        Assert.Equal(perSecond, bench.Session.Score, 1);
        Assert.Equal(hint, bench.Hint);
    }

    /// <summary>
    /// Turns the prop by 300 / 72, about 4.2 degrees, before each of 144 frames, two seconds in
    /// all. The session has to work the rate out from the change of rotation between frames, as
    /// nothing tells it the speed.
    /// </summary>
    [Fact]
    public void A_fast_spin_scores_and_shows_its_rate()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Spin), 0.1f);
        for (int i = 0; i < 144; i++)
        {
            bench.Prop.Rotation = MathX.AngleAxis(300f * _world.Dt, Vector3.UnitY) * bench.Prop.Rotation;
            _world.Frame();
        }

        Assert.InRange(bench.Session.PropAngularSpeed, 295f, 305f);
        Assert.Equal("SPIN 300 deg/s", bench.Hint);
        Assert.InRange(bench.Session.Score, 6f, 6.4f);
    }

    /// <summary>
    /// The two halves differ in tracking: a parked hand aimed through the target for 60 frames
    /// scores nothing, a tracked one locks it. The 40 frames, about 0.56 s, are enough for one lock
    /// of 12 points and too few for a second.
    /// </summary>
    [Fact]
    public void Pointing_at_a_target_locks_it_and_a_hand_out_of_view_does_not()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Aim), 0.1f);
        _world.Frame();
        var target = bench.Session.Targets[0];
        var parked = _world.Input.Right.PointerRay;
        // The parked hand's ray runs straight through the target: it still must not lock it.
        target.Position = parked.Origin + parked.Direction * 0.3f;
        _world.Frames(60);
        Assert.Equal(0f, bench.Session.Score);
        Assert.Equal("POINT AT A GLOWING TARGET", bench.Hint);

        var from = new Vector3(0.1f, 1.2f, 0f);
        _world.HandPointing(HandSide.Right, from, target.Position - from);
        _world.Frames(40);

        Assert.Equal(12f, bench.Session.Score, 3);
    }

    /// <summary>
    /// The index tip circles the prop's centre at 7 cm, 2.5 degrees a frame. The tip sits 2.5 cm
    /// ahead of the hand's position along Z, so that much is taken off to put the tip itself on the
    /// circle.
    /// </summary>
    [Fact]
    public void Stirring_around_the_rim_scores_and_shows_an_angular_rate()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Stir), 0.1f);
        var centre = bench.Prop.Position;
        for (int i = 0; i < 72; i++)
        {
            float a = 180f * i * _world.Dt * MathF.PI / 180f; // 180 deg/s
            _world.Input.SetSyntheticHand(HandSide.Right, centre + new Vector3(0.07f * MathF.Cos(a), 0f, 0.07f * MathF.Sin(a)) - new Vector3(0f, 0f, 0.025f),
                Quaternion.Identity, false);
            _world.Frame();
        }

        Assert.True(bench.Session.Score > 2f, "score " + bench.Session.Score);
        Assert.StartsWith("STIR ", bench.Hint);
        Assert.EndsWith(" deg/s", bench.Hint);
        Assert.True(bench.Session.StirAngle > 90f);
    }

    /// <summary>
    /// The clock has to stand exactly still during the pause. Resuming writes the plain line at
    /// once, and the combo is added when the next frame refreshes the status.
    /// </summary>
    [Fact]
    public void Pause_stops_the_clock_and_resuming_brings_the_combo_line_back()
    {
        var bench = new SessionBench(_world, Games.Make(), 0.1f);
        _world.Frame();
        Assert.Equal("IN PLAY  x1", bench.Status);

        bench.Session.TogglePause();
        float left = bench.Session.TimeLeft;
        _world.Frames(30);
        Assert.Equal("PAUSED  -  MENU TO RESUME", bench.Status);
        Assert.Equal(left, bench.Session.TimeLeft);

        bench.Session.TogglePause();
        Assert.Equal("IN PLAY", bench.Status);
        _world.Frame();
        Assert.Equal("IN PLAY  x1", bench.Status);
        Assert.True(bench.Session.TimeLeft < left);
    }

    /// <summary>
    /// Gates bring 12 points and each lap of four another 20, so the eighth gate reaches 8 * 12 + 2
    /// * 20 = 136 and passes the target of 125. The limit of 12 gates ends the loop if the win
    /// never comes.
    /// </summary>
    [Fact]
    public void Reaching_the_target_wins_and_a_select_replays()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Race), 0.1f, grabbable: true);
        _world.Frame();
        for (int gate = 0; gate < 12 && !bench.Session.IsWon; gate++)
        {
            bench.Prop.Position = bench.Session.Checkpoints[gate % 4].Position;
            _world.Frame();
        }

        Assert.True(bench.Session.IsWon);
        Assert.False(bench.Session.IsPlaying);
        Assert.False(bench.Grab!.CanGrab);
        // The desktop preview names its own inputs (no A button there).
        Assert.Equal("VICTORY  -  CLICK OR PRESS SPACE TO REPLAY", bench.Status);
        Assert.Equal("Probe Game mastered", bench.Hint);

        _world.Tap(Key.Space);

        Assert.False(bench.Session.IsWon);
        Assert.True(bench.Session.IsPlaying);
        Assert.True(bench.Grab.CanGrab);
        Assert.Equal(0f, bench.Session.Score);
        Assert.Equal(0, bench.Session.RaceCheckpoint);
        Assert.Equal("IN PLAY", bench.Status);
    }

    /// <summary>
    /// The prompt depends on these two flags alone, so the headset wording can be checked without a
    /// headset.
    /// </summary>
    [Theory]
    [InlineData(true, true, "CLICK OR PRESS SPACE TO REPLAY")]
    [InlineData(true, false, "CLICK OR PRESS SPACE TO RETRY")]
    [InlineData(false, true, "PRESS A / PINCH TO REPLAY")]
    [InlineData(false, false, "PRESS A / PINCH TO RETRY")]
    public void The_replay_prompt_names_the_inputs_of_the_desktop_or_the_headset(bool desktop, bool replay, string expected)
    {
        Assert.Equal(expected, MiniGameSession.ReplayPrompt(desktop, replay));
    }

    /// <summary>
    /// The clock starts at 92 s, which is 6624 frames, so the limit of 7000 leaves room for a few
    /// more but still ends a session that never loses.
    /// </summary>
    [Fact]
    public void Running_out_of_time_loses_and_shows_zero_seconds()
    {
        var bench = new SessionBench(_world, Games.Make(), 0.1f);

        _world.FramesUntil(() => bench.Session.IsLost, 7000);

        Assert.Equal("TIME OUT", bench.Session.LoseReason);
        Assert.Equal("TIME OUT  -  CLICK OR PRESS SPACE TO RETRY", bench.Status);
        Assert.Equal("Take a breath, then try again", bench.Hint);
        Assert.Equal("0 s", bench.Hud.Timer!.Text);
    }

    /// <summary>
    /// The game ends with a score of 0, by a direct Win or by the clock running out with no hand in
    /// view. After the replay, one second of steady play has to give 2.4 points, 91 s and combo x1,
    /// as in a new game.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_win_or_a_loss_a_select_starts_a_game_that_plays_again(bool won)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Steady), 0.1f);
        if (won)
        {
            bench.Session.Win();
        }
        else
        {
            _world.FramesUntil(() => bench.Session.IsLost, 7000);
        }
        _world.Frames(3);
        Assert.Equal(0f, bench.Session.Score);

        _world.Tap(Key.Space);
        bench.SteadyFor(1f);

        Assert.False(bench.Session.IsWon || bench.Session.IsLost);
        Assert.True(bench.Session.IsPlaying);
        Assert.Equal(92f - 1f, bench.Session.TimeLeft, 1);
        Assert.Equal(2.4f, bench.Session.Score, 1);
        Assert.Equal("IN PLAY  x1", bench.Status);
    }

    /// <summary>
    /// Restart has to lift the pause and throw away the two seconds already played. If either were
    /// kept, the clock would not read 91 s or the score would not be 2.4.
    /// </summary>
    [Fact]
    public void A_restart_while_paused_plays_on()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Steady), 0.1f);
        bench.SteadyFor(2f);
        bench.Session.TogglePause();

        bench.Session.Restart();
        bench.SteadyFor(1f);

        Assert.False(bench.Session.IsPaused);
        Assert.Equal(92f - 1f, bench.Session.TimeLeft, 1);
        Assert.Equal(2.4f, bench.Session.Score, 1);
        Assert.Equal("IN PLAY  x1", bench.Status);
    }

    /// <summary>
    /// The lead-in ends 0.2 s past a combo step at 10 or 20 s, so the measured second runs at a
    /// single combo throughout: 2.4, 4.8 or 7.2 points.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10.2f, 2)]
    [InlineData(20.2f, 3)]
    public void Good_play_scores_its_rate_times_the_combo(float playedSeconds, int combo)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Steady, difficulty: 3), 0.1f);
        bench.SteadyFor(playedSeconds);
        float before = bench.Session.Score;

        bench.SteadyFor(1f);

        Assert.Equal(combo, bench.Session.ComboMultiplier());
        // Steady awards 2.4 points a second.
        Assert.Equal(2.4f * combo, bench.Session.Score - before, 2);
    }

    /// <summary>
    /// Comparisons with NaN are false, so a plain check against a distance limit would let the
    /// broken pose through; it has to be caught as well. The jump home must not be taken for
    /// spinning either, hence the angular speed of zero a few frames later.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f)] // knocked away
    [InlineData(0f, -0.35f)] // dropped more than 0.2 m below the root
    [InlineData(float.NaN, 0f)] // a broken pose
    public void A_prop_knocked_away_or_dropped_is_returned_home_with_a_penalty(float dx, float dy)
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Spin), 0.1f);
        var home = bench.Prop.Position;
        bench.Prop.Position = home + new Vector3(dx, dy, 0f);

        _world.Frame();

        Assert.Equal(home, bench.Prop.Position);
        Assert.Equal("RESET", bench.Session.LastPenalty);
        _world.Frames(5);
        Assert.Equal(0f, bench.Session.PropAngularSpeed, 3);
    }

    /// <summary>
    /// With no input service there are no hands, so the distance stays at float.MaxValue and
    /// stirring earns nothing, but the clock still loses one second in 72 frames.
    /// </summary>
    [Fact]
    public void Without_input_the_session_still_counts_down()
    {
        var bench = new SessionBench(_world, Games.Make(MiniGameObjective.Stir), 0.1f, withInput: false);

        _world.Frames(72);

        Assert.Equal(91f, bench.Session.TimeLeft, 1);
        Assert.Equal(float.MaxValue, bench.Session.HandNear);
        Assert.Equal(0f, bench.Session.Score);
    }
}
