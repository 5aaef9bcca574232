/*
 * Exercises the gyro game's models without a host: each test builds the objects it needs, passes
 * time in as a step length and reads the result back from their state. The parts meet in a few
 * calls. The laser and the wave director both work on bugs from a pool, and the director also
 * changes the mech's armour and reports through events, which are subscribed before the calls that
 * raise them.
 */
using System.Numerics;
using Orrel.Chapter4.GyroSphereMech;

namespace Kelvane.Tests.Games;

/// <summary>The gyro mech's models on their own: the controller, the walk on the dome, the laser and the waves.</summary>
public sealed class GyroSphereMechTests
{
    // ---- GyroController --------------------------------------------------------------------

    [Theory]
    [InlineData(360f, 220f)]
    [InlineData(180f, 119.38f)]
    [InlineData(-180f, -119.38f)]
    [InlineData(-1000f, -220f)]
    [InlineData(0f, 0f)]
    public void A_roll_drives_at_the_balls_surface_speed_up_to_220_mm_s(float omega, float speed)
    {
        // At 180 degrees a second the result is π rad/s × 38 mm = 119.38 mm/s. At 360 the same
        // product would be 238.76, so the limit of 220 applies, and a backward roll is limited the
        // same way with its sign kept.
        Assert.Equal(speed, new GyroController().ComputeDriveVelocity(omega), 2);
    }

    [Theory]
    [InlineData(69f, 0.5f)]
    [InlineData(58f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(80f, 0f)]
    [InlineData(95f, 0f)]
    public void A_squeeze_below_the_reference_gives_the_throttle(float d, float throttle)
    {
        var gyro = new GyroController();

        // The throttle is the distance below the 80 mm reference divided by 22 and held between 0
        // and 1: 69 gives 11 / 22 = 0.5, 58 gives 1, and 95 gives 0 rather than a negative value.
        Assert.Equal(throttle, gyro.ComputeThrottle(d), 5);
        Assert.Equal(throttle, gyro.Throttle, 5);
    }

    [Fact]
    public void A_twist_past_150_degrees_stops_there_and_asks_for_a_regrip_until_the_twist_comes_back()
    {
        var gyro = new GyroController();

        // Each call sets the heading outright instead of adding to it, which is why 150 straight
        // after -150 reads 150. Exactly 150 is still within the limit and clears the prompt.
        gyro.ApplyYaw(-170f);
        Assert.Equal(-150f, gyro.HeadingDeg);
        Assert.True(gyro.NeedsRegripPrompt);
        gyro.ApplyYaw(150f);
        Assert.Equal(150f, gyro.HeadingDeg);
        Assert.False(gyro.NeedsRegripPrompt);
        gyro.ApplyYaw(171f);
        Assert.Equal(150f, gyro.HeadingDeg);
        gyro.ApplyYaw(20f);

        Assert.Equal(20f, gyro.HeadingDeg);
        Assert.False(gyro.NeedsRegripPrompt);
    }

    [Fact]
    public void A_regrip_recentres_heading_and_throttle_on_a_new_reference()
    {
        var gyro = new GyroController();
        // Heading, prompt and throttle are all moved off their defaults first, otherwise the zeros
        // after the regrip would prove nothing.
        gyro.ApplyYaw(200f);
        gyro.ComputeThrottle(60f);

        gyro.ClutchRegrip(70f);
        Assert.Equal(70f, gyro.D0);
        Assert.Equal(0f, gyro.HeadingDeg);
        Assert.Equal(0f, gyro.Throttle);
        Assert.False(gyro.NeedsRegripPrompt);
        // With the reference now 70, a reading of 59 is again 11 below it and gives half throttle.
        // Against the old 80 it would give 21 / 22.
        Assert.Equal(0.5f, gyro.ComputeThrottle(59f), 5);

        // Called without an argument, the regrip goes back to the default reference of 80.
        gyro.ClutchRegrip();
        Assert.Equal(80f, gyro.D0);
    }

    // ---- MechBody --------------------------------------------------------------------------

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, 0.8f)]
    [InlineData(0f, -1f)]
    public void Walking_sideways_from_the_top_ends_on_the_unit_dome_at_height_0_15(float dx, float dz)
    {
        var mech = new MechBody();
        var velocity = new Vector3(dx, 0f, dz) * 220f;

        // Twenty seconds is far more than the walk to the rim takes, so the later steps keep
        // pushing outward against the height limit.
        for (int i = 0; i < 72 * 20; i++)
        {
            mech.Move(velocity, 1f / 72f);
            Assert.True(mech.PositionOnDome.Y >= 0.15f, $"y {mech.PositionOnDome.Y}");
        }

        var p = mech.PositionOnDome;
        Assert.Equal(0.15f, p.Y);
        Assert.Equal(1f, p.Length(), 6);
        // Each row's direction has length 1, so the horizontal part of the position, scaled to
        // length 1, must give dx again: the rim stops the descent without turning the mech.
        Assert.Equal(dx, p.X / MathF.Sqrt(p.X * p.X + p.Z * p.Z), 4);
    }

    [Fact]
    public void A_step_stays_on_the_unit_dome_and_a_step_past_the_rim_lands_on_its_circle_at_once()
    {
        var mech = new MechBody();

        // A move of 100 mm is 0.2 on the unit dome, so one unit stands for 500 mm. The sum is then
        // scaled back to length 1.
        mech.Move(new Vector3(100f, 0f, 0f), 1f);
        var expected = Vector3.Normalize(new Vector3(0.2f, 1f, 0f));
        Assert.Equal(expected.X, mech.PositionOnDome.X, 5);
        Assert.Equal(expected.Y, mech.PositionOnDome.Y, 5);

        // This start has height 0, below the rim. Even a move with no velocity lifts it to 0.15
        // and shortens the horizontal part to √(1 − 0.15²), about 0.989, so that the length stays
        // 1.
        mech.PositionOnDome = Vector3.UnitX;
        mech.Move(Vector3.Zero, 1f / 72f);
        Assert.Equal(new Vector3(MathF.Sqrt(1f - 0.0225f), 0.15f, 0f), mech.PositionOnDome);
    }

    [Theory]
    [InlineData(0f, -500f, 0f)] // lands on the dome's centre
    [InlineData(0f, -1000f, 0f)] // straight down: no horizontal direction to keep
    public void A_move_that_degenerates_leaves_the_zero_vector(float vx, float vy, float vz)
    {
        var mech = new MechBody();

        // From the top at height 1, -500 mm subtracts exactly 1 and leaves nothing to normalise,
        // while -1000 ends at height -1 with no sideways part to place on the rim.
        mech.Move(new Vector3(vx, vy, vz), 1f);

        Assert.Equal(Vector3.Zero, mech.PositionOnDome);
    }

    [Theory]
    [InlineData(4, 1, 3)]
    [InlineData(1, 3, 0)]
    [InlineData(0, 1, 0)]
    public void Damage_never_takes_the_armour_below_zero(int armor, int damage, int after)
    {
        var mech = new MechBody { Armor = armor };

        mech.TakeDamage(damage);

        Assert.Equal(after, mech.Armor);
        // Zero armour alone means destroyed, even for a mech that already had none before the hit.
        Assert.Equal(after == 0, mech.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(6, 6)]
    public void A_cleared_wave_mends_a_point_and_tops_up_to_six_from_five(int armor, int after)
    {
        var mech = new MechBody { Armor = armor };

        mech.RepairOnWaveClear();

        Assert.Equal(after, mech.Armor);
    }

    // ---- LaserSystem -----------------------------------------------------------------------

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, true)]
    public void A_second_shot_inside_the_0_28_s_cooldown_is_refused(float gap, bool second)
    {
        var laser = new LaserSystem();
        const float dt = 0.01f;

        Assert.True(laser.TryFire(0.1f, 4f, 0f));
        Assert.Equal(0.28f, laser.CooldownTimer);
        // Stopping half a step early keeps rounding in t from adding a step: 0.2 s gives 20 steps
        // and leaves 0.08 s of cooldown, 0.3 s gives 30 and uses it up.
        for (float t = 0f; t < gap - dt / 2f; t += dt)
        {
            laser.StepCooldown(dt);
        }

        Assert.Equal(second, laser.TryFire(0.1f, 4f, gap));
    }

    [Theory]
    [InlineData(0.16f, 3f, true)]
    [InlineData(0.161f, 3f, false)]
    [InlineData(0.1f, 2.99f, false)]
    public void Only_a_short_sharp_tap_fires(float duration, float peak, bool fires)
    {
        var laser = new LaserSystem();

        Assert.Equal(fires, laser.TryFire(duration, peak, 0f));
        // Both limits, 0.16 and 3, still fire. A refused tap starts no cooldown, so it does not
        // delay the next shot.
        Assert.Equal(fires ? 0.28f : 0f, laser.CooldownTimer);
    }

    [Fact]
    public void The_cooldown_counts_down_to_zero_and_no_further()
    {
        var laser = new LaserSystem { CooldownTimer = 0.05f };

        laser.StepCooldown(1f);
        laser.StepCooldown(1f);

        Assert.Equal(0f, laser.CooldownTimer);
    }

    [Fact]
    public void A_salvo_kills_three_one_hp_bugs_in_the_corridor_for_the_bonus_and_wounds_a_tougher_one()
    {
        var pool = new BugPool();
        // The first three have one hit point by default. Bug 2 sits exactly on the reach of 170
        // and still counts, while an angle of exactly 4 is already outside.
        pool.SpawnBug(1, 50f, 0f);
        pool.SpawnBug(2, 170f, 3.9f);
        pool.SpawnBug(3, 120f, -20f);    // the corridor compares the stored angle as given
        var tough = pool.SpawnBug(4, 100f, 1f, 2);
        pool.SpawnBug(5, 170.1f, 0f);    // out of reach
        pool.SpawnBug(6, 60f, 4f);       // outside the corridor
        var dead = pool.SpawnBug(7, 10f, 0f);
        dead.IsAlive = false;

        int hits = new LaserSystem().FireSalvo(pool.Bugs, out int bonus);

        // The three kills and the wounded bug make four hits. The dead bug is in line too but is
        // passed over, so it keeps its hit point.
        Assert.Equal(4, hits);
        Assert.Equal(150, bonus);
        Assert.False(pool.Bugs[0].IsAlive);
        Assert.False(pool.Bugs[1].IsAlive);
        Assert.False(pool.Bugs[2].IsAlive);
        Assert.True(tough.IsAlive);
        Assert.Equal(1, tough.HP);
        Assert.True(pool.Bugs[4].IsAlive);
        Assert.True(pool.Bugs[5].IsAlive);
        Assert.Equal(1, dead.HP);
    }

    [Fact]
    public void Two_kills_earn_no_bonus_and_an_empty_salvo_hits_nothing()
    {
        var laser = new LaserSystem();
        var pool = new BugPool();
        pool.SpawnBug(1, 50f, 0f);
        pool.SpawnBug(2, 60f, 0f);

        Assert.Equal(2, laser.FireSalvo(pool.Bugs, out int bonus));
        Assert.Equal(0, bonus);
        Assert.Equal(0, laser.FireSalvo(new List<Bug>(), out bonus));
        Assert.Equal(0, bonus);
        // A null list is accepted and counts as an empty one.
        Assert.Equal(0, laser.FireSalvo(null, out _));
    }

    // ---- WaveDirector ----------------------------------------------------------------------

    [Theory]
    [InlineData(1, 30f, 0, 1, false)]
    [InlineData(1, 36f, 0, 1, false)]
    [InlineData(1, 40f, 1, 0, true)]
    [InlineData(3, 10f, 2, 0, false)]
    [InlineData(0, 10f, 0, 1, false)]
    public void A_bug_within_36_mm_strikes_and_the_strike_that_leaves_no_armour_fails_the_run(int armor, float distance,
        int armorAfter, int fails, bool bugAlive)
    {
        var waves = new WaveDirector();
        var mech = new MechBody { Armor = armor };
        var bug = new BugPool().SpawnBug(1, distance, 0f);
        int failures = 0;
        waves.OnRunFail += () => failures++;

        // The second call is the point: a bug that struck is dead and cannot strike again. With
        // armour 3 only one point is lost, and with armour 1 the run fails once.
        waves.ProcessBugContact(bug, mech);
        waves.ProcessBugContact(bug, mech);

        Assert.Equal(armorAfter, mech.Armor);
        Assert.Equal(fails, failures);
        Assert.Equal(bugAlive, bug.IsAlive);
        // A bug that dies by striking the mech is no kill and earns no score.
        Assert.Equal(0, waves.BugsKilled);
        Assert.Equal(0, waves.Score);
    }

    [Fact]
    public void Clearing_the_fifth_wave_completes_the_run_and_each_earlier_one_mends_the_mech()
    {
        var waves = new WaveDirector();
        var mech = new MechBody { Armor = 2 };
        int clears = 0, wins = 0;
        waves.OnWaveClear += () => clears++;
        waves.OnRunWin += () => wins++;

        // Three clears take the wave from 1 to 4 and the armour from 2 to 5.
        for (int i = 0; i < 3; i++)
        {
            waves.ClearWave(mech);
        }
        Assert.Equal(4, waves.CurrentWave);
        Assert.Equal(3, clears);
        Assert.Equal(5, mech.Armor);
        waves.ClearWave(mech);
        Assert.False(waves.IsRunComplete);
        // The fifth clear raises the win event instead of the clear event, so clears stays at 4
        // while the wave number still moves on to 6.
        waves.ClearWave(mech);

        Assert.True(waves.IsRunComplete);
        Assert.Equal(6, waves.CurrentWave);
        Assert.Equal(4, clears);
        Assert.Equal(1, wins);
        Assert.Equal(6, mech.Armor);
    }

    [Fact]
    public void Every_event_names_its_clip()
    {
        var router = new FeedbackRouter();

        Assert.Equal(15, router.TotalMappedEvents);
        Assert.Equal("audio_servo_lock", router.GetClipName(FeedbackEvent.CupValid));
        Assert.Equal("audio_chitin_crack", router.GetClipName(FeedbackEvent.BugHit));
        Assert.Equal("audio_gyro_collapse", router.GetClipName(FeedbackEvent.Fail));
        // Casts make values outside the mapped events. They get false or null, not an exception.
        Assert.False(router.HasMapping((FeedbackEvent)15));
        Assert.Null(router.GetClipName((FeedbackEvent)(-1)));
    }
}
