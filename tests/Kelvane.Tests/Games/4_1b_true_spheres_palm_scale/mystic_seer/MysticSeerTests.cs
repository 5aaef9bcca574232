/*
 * Checks the seer game from two sides: its models built by hand and stepped with chosen time
 * steps, then the whole rig launched in a hosting world and run frame by frame. The models form a
 * chain: hand sensors thin the fog grid, ThiefDirector samples the fog to reveal thieves, TapJudge
 * turns a tap into a banish or a smother, and RoundStateMachine consults the director about the
 * outcome. In the model tests, fog, thieves and clock move only when the test calls that object's
 * own Tick. Expected values are worked out from rates and limits, so a tuning change in a model
 * must be carried into the numbers here.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.MysticSeer;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The seer's models on their own: the fog grid, the hand's clearing, thieves, taps, scoring and the round.</summary>
public sealed class MysticSeerTests
{
    // ---- FogField: the grid ----------------------------------------------------------------

    [Theory]
    [InlineData(1f, 0f, 0f, 1024)]     // equator, longitude 0
    [InlineData(0f, 0f, 1f, 1040)]     // longitude 90°: column 16
    [InlineData(-1f, 0f, 0f, 1056)]    // longitude 180°: column 32
    [InlineData(0f, 0f, -1f, 1072)]    // longitude 270°: column 48
    [InlineData(0f, 1f, 0f, 1984)]     // the top pole clamps to row 31
    [InlineData(0f, -1f, 0f, 0)]
    [InlineData(0f, 0f, 0f, 1024)]     // no direction: row 16, column 0
    [InlineData(0f, 0.000009f, 0f, 1024)]
    [InlineData(float.NaN, 1f, 0f, 1024)]
    [InlineData(3f, 0f, 0f, 1024)]     // length does not matter
    public void A_direction_indexes_its_latitude_row_and_longitude_column(float x, float y, float z, int index)
    {
        // The index is row × 64 + column, with 32 rows and 64 columns: the equator is row 16, so
        // 16 × 64 = 1024, and longitude 90° adds 16 columns to give 1040. Vectors that are too
        // short or hold a NaN fall back to 1024 instead of throwing; the 0.000009 case would
        // otherwise land on the pole at 1984.
        Assert.Equal(index, FogField.DirToIndex(new Vector3(x, y, z)));
    }

    [Fact]
    public void Every_cell_centre_indexes_its_own_cell()
    {
        // The round trip covers the whole grid, because the other tests pick a cell by index and
        // then reach it by direction. A centre lying on a cell border could round into the
        // neighbour and break them.
        for (int i = 0; i < FogField.CellCount; i++)
        {
            var dir = FogField.IndexToDir(i);
            Assert.Equal(1f, dir.Length(), 4);
            Assert.Equal(i, FogField.DirToIndex(dir));
        }
    }

    [Fact]
    public void Densities_stay_within_0_to_1_and_a_value_that_is_not_a_number_is_refused()
    {
        var fog = new FogField(0.9f);
        var dir = new Vector3(0.3f, 0.5f, -0.8f);

        // 0.9 + 0.35 would be 1.25, so the burst is accepted but the cell is clamped to 1. Out of
        // range values are clamped and return true, whereas NaN returns false.
        Assert.True(fog.AddBurst(dir, 0.35f));
        Assert.Equal(1f, fog.Sample(dir));
        Assert.True(fog.SetDensity(dir, -2f));
        Assert.Equal(0f, fog.Sample(dir));
        Assert.False(fog.SetDensity(dir, float.NaN));
        Assert.False(fog.AddBurst(dir, float.NaN));
        Assert.False(fog.ApplySmother(float.NaN));
        Assert.False(fog.Reset(float.NaN));
        Assert.Equal(0f, fog.Sample(dir));
        // Cell 0 lies away from the edited direction and still holds the starting 0.9, which shows
        // that the refused Reset did not touch the rest of the grid.
        Assert.Equal(0.9f, fog.GetCell(0));

        Assert.True(fog.Reset(1.5f));
        Assert.Equal(1f, fog.GetCell(77));
    }

    [Fact]
    public void The_smother_floor_only_rises_and_keeps_every_sample_above_it_until_reset()
    {
        // The starting density lies below both smother levels, so whatever Sample returns above
        // 0.1 must come from the floor.
        var fog = new FogField(0.1f);
        var dir = Vector3.UnitX;

        fog.ApplySmother(0.45f);
        // The weaker smother comes second on purpose: the floor keeps the larger of the two, 0.45,
        // instead of taking the latest.
        fog.ApplySmother(0.2f);

        Assert.Equal(0.45f, fog.SmotherFloor);
        Assert.Equal(0.45f, fog.Sample(dir));
        // The floor is applied when sampling and is not written into the cells, so GetCell still
        // shows the raw 0.1 while Sample shows 0.45.
        Assert.Equal(0.1f, fog.GetCell(FogField.DirToIndex(dir)));
        // Reset has to drop the floor as well as refill the cells. If 0.45 survived, the sample
        // below could not read 0.2.
        fog.Reset(0.2f);
        Assert.Equal(0f, fog.SmotherFloor);
        Assert.Equal(0.2f, fog.Sample(dir));
    }

    // ---- FogField: regrowth and clearing ---------------------------------------------------

    [Fact]
    public void Without_sensors_or_auras_the_fog_creeps_toward_one_at_the_base_rate()
    {
        var fog = new FogField(0.9f);
        var shell = new HandShell();

        for (int i = 0; i < 72 * 20; i++)
        {
            fog.Tick(1f / 72f, shell, null);
        }

        // The gap to full fog shrinks by 5 % of itself per second, so 20 s leave a factor of e^−1:
        // 0.9 + 0.1 × 0.632 ≈ 0.9632. Four decimals leave room for the error of 1440 small steps
        // against the exact curve.
        float expected = 0.9f + 0.1f * (1f - MathF.Exp(-0.05f * 20f));
        // A stride of 97 is not a multiple of the 64 columns, so the probes fall in varied rows
        // and columns without reading all 2048 cells.
        for (int i = 0; i < FogField.CellCount; i += 97)
        {
            Assert.Equal(expected, fog.GetCell(i), 4);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 12f)]
    [InlineData(9f, 0f, 1f, 7.2784f)]      // one width along the surface: e^−½
    [InlineData(0f, 12f, 1f, 7.2784f)]     // one width in height
    [InlineData(0f, 0f, 0.5f, 6f)]
    [InlineData(26.9f, 0f, 1f, 0.1375f)]
    [InlineData(27.1f, 0f, 1f, 0f)]        // out of reach along the surface
    [InlineData(0f, 35.9f, 1f, 0.1343f)]
    [InlineData(0f, 36f, 1f, 0f)]          // too high
    public void A_sensor_clears_the_cell_below_it_with_a_gaussian_fall_off(float arcMm, float standoffMm, float gain, float clearRate)
    {
        // Row 19, column 16: off the equator and well away from the poles, so the axis computed
        // below is never a zero vector.
        const int cell = 1040 + 64 * 3;
        var centre = FogField.IndexToDir(cell);
        // Turn the sensor's direction away from the cell's centre by the arc, about an axis across it.
        var axis = Vector3.Normalize(Vector3.Cross(centre, Vector3.UnitY));
        // An arc divided by the 36 mm sphere radius gives the angle in radians, so 9 mm is a turn
        // of 0.25.
        var dir = Vector3.Transform(centre, Quaternion.CreateFromAxisAngle(axis, arcMm / 36f));
        var shell = new HandShell();
        // The direction is given five times too long, so the expected rates hold only if its
        // length has no influence on the distance along the surface.
        shell.AddSensor(dir * 5f, standoffMm, gain);
        var fog = new FogField(0.5f);

        // A very short step keeps the change small, so the result shows the rate at a density of
        // 0.5 and not a density that has already moved.
        fog.Tick(0.001f, shell, null);

        // Regrowth works on the missing fog and clearing on the fog present, both taken from the
        // density before the step. Directly below the sensor that is 0.5 + (0.025 − 6) × 0.001 =
        // 0.494025.
        float expected = 0.5f + (0.05f * 0.5f - clearRate * 0.5f) * 0.001f;
        Assert.Equal(expected, fog.GetCell(cell), 5);
        // The stored radius is measured from the centre of the sphere, so the standoff is added to
        // the 36 mm surface.
        Assert.Equal(36f + standoffMm, shell.Sensors[0].RadiusMm);
    }

    [Fact]
    public void A_hovering_hand_clears_the_fog_beneath_it_and_leaves_the_far_side_alone()
    {
        var shell = new HandShell();
        shell.AddSensor(Vector3.UnitY, 4f, 1f);
        var fog = new FogField(0.9f);

        // One second at 72 steps. At 4 mm height the clearing rate directly below is still about
        // 11 per second, far above the 0.05 regrowth, so the fog there collapses.
        for (int i = 0; i < 72; i++)
        {
            fog.Tick(1f / 72f, shell, null);
        }

        Assert.True(fog.Sample(Vector3.UnitY) < 0.3f, $"top {fog.Sample(Vector3.UnitY)}");
        // The opposite pole is beyond the sensor's reach, so regrowth alone acts there and lifts
        // it above its starting 0.9.
        Assert.True(fog.Sample(-Vector3.UnitY) > 0.9f);

        shell.ClearSensors();
        Assert.Empty(shell.Sensors);
    }

    [Fact]
    public void A_thief_aura_speeds_the_regrowth_within_a_third_of_a_radian()
    {
        var fog = new FogField(0.5f);
        // Two auras over the same spot count twice; the length of an aura direction does not matter.
        var auras = new List<Vector3> { Vector3.UnitX * 2f, Vector3.UnitX };

        // A null shell means no clearing, so the growth measured below comes from the base rate
        // and the auras alone.
        fog.Tick(0.01f, null, auras);

        int near = 0;
        for (int i = 0; i < FogField.CellCount; i++)
        {
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(FogField.IndexToDir(i), Vector3.UnitX), -1f, 1f));
            if (MathF.Abs(angle - 1f / 3f) < 1e-4f)
            {
                continue; // too close to the reach to call either way in single precision
            }
            // Each aura adds 0.2 to the base rate of 0.05, and two overlapping auras give 0.05 + 2
            // × 0.2 = 0.45.
            float rate = angle <= 1f / 3f ? 0.45f : 0.05f;
            near += angle <= 1f / 3f ? 1 : 0;
            Assert.Equal(0.5f + rate * 0.5f * 0.01f, fog.GetCell(i), 6);
        }
        // Guards the loop against passing for the wrong reason: with no cell in reach, the faster
        // rate would never have been checked.
        Assert.InRange(near, 8, 40);
    }

    // ---- ThiefDirector ---------------------------------------------------------------------

    [Fact]
    public void A_thief_under_thin_fog_for_a_tenth_of_a_second_is_revealed()
    {
        var (director, fog, thief) = OneThief(0.29f);
        var revealed = new List<Thief>();
        director.OnThiefRevealed += revealed.Add;

        // Half the required 0.1 s. The thief must stay hidden here, which shows that thin fog
        // alone does not reveal it.
        director.Tick(0.05f, fog);
        Assert.Equal(ThiefState.Hidden, thief.State);
        director.Tick(0.05f, fog);

        Assert.Equal(ThiefState.Revealed, thief.State);
        // The event must fire once, with the same thief instance that the director holds.
        Assert.Equal(new[] { thief }, revealed);
        // The escape countdown starts from zero at the reveal and does not inherit the time spent
        // waiting under thin fog.
        Assert.Equal(0f, thief.EscapeTimer);
    }

    [Fact]
    public void Fog_at_the_threshold_restarts_the_wait()
    {
        var (director, fog, thief) = OneThief(0.29f);

        director.Tick(0.09f, fog);
        // Exactly 0.3 does not count as thin, because the density has to be below the threshold.
        // One such tick wipes out the 0.09 s gathered so far.
        fog.SetDensity(thief.Direction, 0.3f);
        director.Tick(0.01f, fog);
        Assert.Equal(0f, thief.RevealHoldTimer);
        fog.SetDensity(thief.Direction, 0.29f);
        // Again 0.09 s, counted from zero. Had the earlier wait been kept, the total would be 0.18
        // s and the thief would already be revealed.
        director.Tick(0.09f, fog);

        Assert.Equal(ThiefState.Hidden, thief.State);
        director.Tick(0.01f, fog);
        Assert.Equal(ThiefState.Revealed, thief.State);
    }

    [Fact]
    public void A_revealed_thief_escapes_after_ten_seconds_with_a_relic_and_stirs_up_fog()
    {
        var (director, fog, thief) = OneThief(0.1f);
        var escaped = new List<Thief>();
        director.OnThiefEscaped += escaped.Add;
        // One tick of 0.1 s meets the whole hold time, so the thief is revealed and the ten
        // seconds start with the next tick.
        director.Tick(0.1f, fog);

        director.Tick(9.9f, fog);
        Assert.Equal(ThiefState.Revealed, thief.State);
        director.Tick(0.1f, fog);

        Assert.Equal(ThiefState.Escaped, thief.State);
        Assert.Equal(new[] { thief }, escaped);
        // One of the three relics goes with each escape, so two remain.
        Assert.Equal(2, director.RelicsRemaining);
        Assert.Equal(1, director.EscapeCount);
        // The escape adds a burst of 0.35 to the 0.1 at the thief's direction. The fog itself is
        // never ticked here, so no regrowth enters the sum.
        Assert.Equal(0.45f, fog.Sample(thief.Direction), 5);
        Assert.False(director.IsGameOver);
    }

    [Fact]
    public void The_third_escape_ends_the_game_and_nothing_happens_after()
    {
        var director = new ThiefDirector();
        var fog = new FogField(0.9f);
        // Five thieves, so that after the three escapes that end the game one is left to attempt a
        // fourth escape and one to go through a later tick.
        for (int i = 0; i < 5; i++)
        {
            director.SpawnThief(i + 1, new Vector3(1f, 0f, i));
        }
        int gameOvers = 0;
        director.OnGameOver += () => gameOvers++;

        for (int i = 0; i < 4; i++)
        {
            // EscapeThief accepts hidden thieves too. The third call ends the game, so the fourth
            // pass must leave its thief hidden and the count at 3.
            director.EscapeThief(director.Thieves[i], fog);
        }
        director.EscapeThief(director.Thieves[0], fog);
        // Fog at zero for a full second would normally reveal a hidden thief. The untouched hold
        // timer of the fifth one shows that Tick stops before doing any work once the game is
        // over.
        fog.Reset(0f);
        director.Tick(1f, fog);

        Assert.True(director.IsGameOver);
        Assert.Equal(1, gameOvers);
        Assert.Equal(3, director.EscapeCount);
        Assert.Equal(0, director.RelicsRemaining);
        Assert.Equal(ThiefState.Hidden, director.Thieves[3].State);
        Assert.Equal(ThiefState.Hidden, director.Thieves[4].State);
        Assert.Equal(0f, director.Thieves[4].RevealHoldTimer);
    }

    [Fact]
    public void Only_a_revealed_thief_can_be_banished()
    {
        var (director, fog, thief) = OneThief(0.1f);
        var banished = new List<Thief>();
        director.OnThiefBanished += banished.Add;

        // The thief is still hidden, so the call is refused and raises no event. The single entry
        // in the list below depends on both refusals staying silent.
        Assert.False(director.BanishThief(thief));
        director.Tick(0.1f, fog);
        Assert.True(director.BanishThief(thief));
        Assert.False(director.BanishThief(thief));

        Assert.Equal(ThiefState.Banished, thief.State);
        Assert.Equal(new[] { thief }, banished);
        // A banished thief can no longer escape, so the call must cost no relic and leave the
        // count at 0.
        director.EscapeThief(thief, fog);
        Assert.Equal(0, director.EscapeCount);
    }

    // ---- TapJudge and SeanceScoring --------------------------------------------------------

    [Fact]
    public void A_tap_banishes_the_nearest_revealed_thief_in_reach()
    {
        var director = new ThiefDirector();
        var fog = new FogField(0.2f);
        var scoring = new SeanceScoring();
        director.SpawnThief(1, Around(7f));
        director.SpawnThief(2, Around(4f));
        director.SpawnThief(3, Around(1f));
        // The thieves at 7 mm and 4 mm are revealed while the one at 1 mm stays hidden, so neither
        // list order nor plain distance would pick the right one.
        RevealAll(director, 0, 1);

        bool result = new TapJudge().JudgeTap(new TapEvent { Direction = Vector3.UnitX, HeightMm = 2f }, director, fog, scoring);

        Assert.True(result);
        Assert.Equal(ThiefState.Banished, director.Thieves[1].State);
        Assert.Equal(ThiefState.Revealed, director.Thieves[0].State);
        Assert.Equal(ThiefState.Hidden, director.Thieves[2].State); // nearer, but not revealed
        Assert.Equal(1, scoring.BanishCount);
        // A banish is worth 100 plus 50 times the clearness of the fog: 100 + 50 × (1 − 0.2) =
        // 140.
        Assert.Equal(140, scoring.Score);
    }

    [Theory]
    [InlineData(9.98f, true)]
    [InlineData(10.02f, false)]
    public void A_thief_counts_up_to_10_mm_from_the_tap(float arcMm, bool banished)
    {
        var director = new ThiefDirector();
        director.SpawnThief(1, Around(arcMm));
        RevealAll(director, 0);

        // The arcs lie just to either side of 10 mm, since a thief at exactly 10 could fall either
        // way after the cosine and sine round trip.
        bool result = new TapJudge().JudgeTap(new TapEvent { Direction = Vector3.UnitX }, director, new FogField(0.5f), new SeanceScoring());

        Assert.Equal(banished, result);
    }

    [Fact]
    public void A_measured_lateral_error_counts_for_every_thief_so_the_first_revealed_wins()
    {
        var director = new ThiefDirector();
        director.SpawnThief(1, Around(9f));
        director.SpawnThief(2, Around(0f));
        RevealAll(director, 0, 1);

        // The given error of 3 mm replaces the distance worked out per thief. All candidates then
        // tie, and a tie keeps the earlier one, although the second thief sits exactly under the
        // tap.
        bool result = new TapJudge().JudgeTap(new TapEvent { Direction = Vector3.UnitX, LateralErrorMm = 3f }, director, new FogField(0.5f), new SeanceScoring());

        Assert.True(result);
        Assert.Equal(ThiefState.Banished, director.Thieves[0].State);
        Assert.Equal(ThiefState.Revealed, director.Thieves[1].State);
    }

    [Fact]
    public void A_tap_too_high_is_wrong_even_over_a_thief_and_smothers_the_fog_against_new_reveals()
    {
        var director = new ThiefDirector();
        var fog = new FogField(0.1f);
        var scoring = new SeanceScoring();
        director.SpawnThief(1, Vector3.UnitX);
        director.SpawnThief(2, -Vector3.UnitX);
        RevealAll(director, 0);

        // A height of 6 mm is over the limit, while the 2 mm tap of the earlier test is accepted.
        // The direction is a perfect hit, so height alone makes this tap wrong.
        bool result = new TapJudge().JudgeTap(new TapEvent { Direction = Vector3.UnitX, HeightMm = 6f }, director, fog, scoring);
        // The cells still hold 0.1, which would reveal the second thief well within a second.
        // Sampling returns the smother floor of 0.45 instead, above the 0.3 threshold, so it stays
        // hidden.
        director.Tick(1f, fog);

        Assert.False(result);
        Assert.Equal(ThiefState.Revealed, director.Thieves[0].State);
        Assert.Equal(-25, scoring.Score);
        Assert.Equal(1, scoring.WrongTapCount);
        Assert.Equal(0.45f, fog.SmotherFloor);
        Assert.Equal(ThiefState.Hidden, director.Thieves[1].State);
    }

    [Theory]
    [InlineData(0.2f, 140)]
    [InlineData(0.5f, 125)]
    [InlineData(0f, 150)]
    [InlineData(1f, 100)]
    public void A_banish_scores_more_through_thinner_fog(float fog, int score)
    {
        var scoring = new SeanceScoring();

        // The score follows 100 + 50 × (1 − fog), so full fog gives 100 and clear air 150. The
        // thief passed in is blank, as the points depend on the density alone.
        scoring.OnBanish(new Thief(), fog);

        Assert.Equal(score, scoring.Score);
        scoring.Reset();
        Assert.Equal(0, scoring.Score);
        Assert.Equal(0, scoring.BanishCount);
    }

    // ---- RoundStateMachine -----------------------------------------------------------------

    [Fact]
    public void A_round_with_no_thieves_runs_out_clear_after_75_seconds()
    {
        var round = new RoundStateMachine();
        var director = new ThiefDirector();
        var fog = new FogField(0.9f);
        int clears = 0, overs = 0;
        round.OnRoundClear += () => clears++;
        round.OnGameOver += () => overs++;
        // 100 s is longer than a round, yet nothing may happen: the clock does not run until
        // StartRound is called.
        round.Tick(100f, director, fog);
        Assert.Equal(RoundState.Onboarding, round.State);

        round.StartRound();
        int frames = 0;
        // The cap of 80 s worth of frames ends the loop if the round never finishes, so the test
        // fails instead of hanging.
        while (round.State == RoundState.Active && frames < 72 * 80)
        {
            round.Tick(1f / 72f, director, fog);
            frames++;
        }
        // A further tick after the end must not raise the event again; the count of one below
        // relies on it.
        round.Tick(1f, director, fog);

        Assert.Equal(RoundState.RoundClear, round.State);
        // Summing 1/72 in single precision drifts a little, so the end may fall one frame to
        // either side of 5400.
        Assert.InRange(frames, 72 * 75 - 1, 72 * 75 + 1);
        Assert.Equal(1, clears);
        Assert.Equal(0, overs);
    }

    [Theory]
    [InlineData(ThiefState.Hidden)]
    [InlineData(ThiefState.Revealed)]
    public void At_the_end_of_the_clock_every_thief_still_about_escapes_and_the_round_is_lost(ThiefState state)
    {
        var round = new RoundStateMachine();
        var director = new ThiefDirector();
        var fog = new FogField(0.9f);
        director.SpawnThief(1, Vector3.UnitZ);
        director.SpawnThief(2, Vector3.UnitX);
        // States are set directly, so no fog or waiting is needed to reach them. The banished
        // second thief shows that the final sweep leaves settled thieves alone.
        director.Thieves[0].State = state;
        director.Thieves[1].State = ThiefState.Banished;
        int overs = 0;
        round.OnGameOver += () => overs++;
        round.StartRound();

        // The whole round passes in one tick. The sweep makes the remaining thief escape, and that
        // one escape loses the round although relics are left.
        round.Tick(75f, director, fog);

        Assert.Equal(RoundState.GameOver, round.State);
        Assert.Equal(ThiefState.Escaped, director.Thieves[0].State);
        Assert.Equal(ThiefState.Banished, director.Thieves[1].State);
        Assert.Equal(1, overs);
    }

    [Fact]
    public void An_earlier_escape_loses_the_round_at_the_end_and_the_thieves_winning_loses_it_at_once()
    {
        var late = new RoundStateMachine();
        var director = new ThiefDirector();
        director.SpawnThief(1, Vector3.UnitZ);
        // A null fog is accepted: the escape is still counted and only the burst is left out.
        director.EscapeThief(director.Thieves[0], null);
        late.StartRound();
        // One escape does not end a running round. It is weighed when the clock reaches zero, one
        // second later.
        late.Tick(74f, director, null);
        Assert.Equal(RoundState.Active, late.State);
        late.Tick(1f, director, null);
        Assert.Equal(RoundState.GameOver, late.State);

        var early = new RoundStateMachine();
        // Setting the flag directly stands for three escapes, as the round reads the director's
        // IsGameOver on its tick.
        var beaten = new ThiefDirector { IsGameOver = true };
        early.StartRound();
        early.Tick(0.1f, beaten, null);
        Assert.Equal(RoundState.GameOver, early.State);
        // The clock is charged for the losing tick as well: 75 − 0.1 = 74.9.
        Assert.Equal(74.9f, early.TimeRemainingSec, 4);
    }

    // ---- PropTracker, FeedbackRouter -------------------------------------------------------

    [Fact]
    public void The_orb_is_at_rest_when_it_moved_less_than_5_mm_since_the_last_check()
    {
        var tracker = new PropTracker();
        var start = new Vector3(0.2f, 0.9f, 0.35f);

        tracker.CheckRestDisc(start);
        Assert.False(tracker.IsAtRestOnTable); // the first check compares with the origin
        // Positions are in metres, so this is a move of 4.9 mm, just under the limit.
        tracker.CheckRestDisc(start + new Vector3(0.0049f, 0f, 0f));
        Assert.True(tracker.IsAtRestOnTable);
        // Measured from the previous check the move is 5.1 mm. Each check stores its position as
        // the next reference, so a slow drift of less than 5 mm per check still counts as rest.
        tracker.CheckRestDisc(start + new Vector3(0.0049f, 0f, 0.0051f));
        Assert.False(tracker.IsAtRestOnTable);
        Assert.Equal(start + new Vector3(0.0049f, 0f, 0.0051f), tracker.Position);
    }

    [Theory]
    [InlineData(FeedbackEvent.HandEntersShell, "audio_airy_whoosh")]
    [InlineData(FeedbackEvent.Sweep, "audio_filtered_noise")]
    [InlineData(FeedbackEvent.CurvingPassBonus, "audio_chime_semitones")]
    [InlineData(FeedbackEvent.ThiefReveal, "audio_whisper_sting")]
    [InlineData(FeedbackEvent.ThiefBreathing, "audio_filtered_breath")]
    [InlineData(FeedbackEvent.Banish, "audio_bell_reverb")]
    [InlineData(FeedbackEvent.WrongTap, "audio_muffled_thud")]
    [InlineData(FeedbackEvent.Smother, "audio_lowpass_swell")]
    [InlineData(FeedbackEvent.EscapeWarning, "audio_ring_accelerating")]
    [InlineData(FeedbackEvent.ThiefEscapes, "audio_gliss_crack")]
    [InlineData(FeedbackEvent.RoundClear, "audio_4note_arpeggio")]
    [InlineData(FeedbackEvent.RelicLost, "audio_glass_crack")]
    [InlineData(FeedbackEvent.OrbMoved, "audio_wooden_slide")]
    public void Every_event_names_its_clip(FeedbackEvent evt, string clip)
    {
        var router = new FeedbackRouter();

        Assert.True(router.HasMapping(evt));
        Assert.Equal(clip, router.GetClipName(evt));
        Assert.Equal(13, router.TotalMappedEvents);
        // The mapped values run from 0 to 12, so 13 and −1 lie just outside. Unknown events report
        // no mapping and give a null name instead of throwing.
        Assert.False(router.HasMapping((FeedbackEvent)13));
        Assert.Null(router.GetClipName((FeedbackEvent)(-1)));
        Assert.Equal(0.75f, router.ComputeRevealGain(0.25f));
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static (ThiefDirector, FogField, Thief) OneThief(float fogDensity)
    {
        // Uniform fog around a single hidden thief, so the density passed in is exactly what the
        // thief's direction samples until a test changes it.
        var director = new ThiefDirector();
        var fog = new FogField(fogDensity);
        director.SpawnThief(7, new Vector3(0.2f, -0.4f, 0.9f));
        return (director, fog, director.Thieves[0]);
    }

    // A direction on the equator this far along the surface from +x.
    private static Vector3 Around(float arcMm) => new(MathF.Cos(arcMm / 36f), 0f, MathF.Sin(arcMm / 36f));

    /// <summary>
    /// Takes positions in the list, not the ids given to SpawnThief. It writes the state directly,
    /// so the hold time is skipped and OnThiefRevealed is not raised.
    /// </summary>
    private static void RevealAll(ThiefDirector director, params int[] which)
    {
        foreach (int i in which)
        {
            director.Thieves[i].State = ThiefState.Revealed;
        }
    }
}

/// <summary>The seer rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class MysticSeerRigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// world, and Dispose tears it down afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_orb_and_both_palms_and_records_the_orb_at_rest()
    {
        _world.Frame();
        var rig = _world.LaunchRig<MysticSeerRig>("mystic_seer", 0.12f);
        var prop = _world.GameHost.Built!.Prop!;

        Assert.Same(prop, rig.orbTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(_world.Input.LeftPalm, rig.leftHandTransform);
        Assert.Same(_world.Input.RightPalm, rig.rightHandTransform);
        // The orb and the two palms make three. A renamed or unbound rig field would lower the
        // count.
        Assert.Equal(3, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Equal(RoundState.Active, rig.FSM.State);

        // Several frames let the tracker compare the orb with its own last position; its very
        // first check measures from the origin.
        _world.Frames(10);
        Assert.Equal(prop.Position, rig.PropTracker.Position);
        Assert.Equal(prop.Rotation, rig.PropTracker.Rotation);
        Assert.True(rig.PropTracker.IsAtRestOnTable);

        prop.Position += new Vector3(0.02f, 0f, 0f);
        // Exactly one frame: the 20 mm jump is seen once, and a second frame without movement
        // would report rest again.
        _world.Frame();
        Assert.False(rig.PropTracker.IsAtRestOnTable);
        Assert.False(prop.GetComponent<RigDrivenPropGuard>()!.GuardActive);
    }

    [Fact]
    public void Left_alone_the_fog_thickens_toward_full_and_the_round_runs_out_clear()
    {
        _world.Frame();
        var rig = _world.LaunchRig<MysticSeerRig>("mystic_seer", 0.12f);
        int clears = 0;
        rig.FSM.OnRoundClear += () => clears++;
        // Launching may already have used some round time. It is counted in so that the fog curve
        // and the total length below start from the same moment.
        float elapsed = MysticSeerConfig.RoundDurationSec - rig.FSM.TimeRemainingSec;

        _world.Frames(72 * 10);
        elapsed += 72 * 10 * _world.Dt;
        // The fog starts at 0.9, so the gap to full is 0.1 and shrinks by e^(−0.05 t). After 10 s
        // that gives about 0.939.
        Assert.Equal(1f - 0.1f * MathF.Exp(-0.05f * elapsed), rig.FogField.GetCell(321), 3);
        // With no hand near, all cells take the same steps, so the first and the last cell must
        // match exactly and not just closely.
        Assert.Equal(rig.FogField.GetCell(0), rig.FogField.GetCell(2047));

        // About 65 s are left, so a limit of 70 s is enough for the round to end and still stops a
        // stuck one.
        int frames = _world.FramesUntil(() => rig.FSM.State != RoundState.Active, 72 * 70);
        _world.Frames(10);

        Assert.Equal(RoundState.RoundClear, rig.FSM.State);
        Assert.InRange(frames * _world.Dt + elapsed, 74.95f, 75.05f);
        Assert.Equal(1, clears);
        Assert.Empty(rig.ThiefDirector.Thieves);
        Assert.Equal(0, rig.Scoring.Score);
    }
}
