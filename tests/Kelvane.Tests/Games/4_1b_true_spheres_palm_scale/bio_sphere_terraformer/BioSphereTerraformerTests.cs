/*
 * Checks the terraformer's models without a scene: each test sets their state directly and
 * compares the outcome with worked numbers. The early tests call ExposureField or step a single
 * CellSim; the later ones drive SeasonDirector.Tick, which turns tilt and spin into growth and
 * weed, runs the clock and raises OnWin or OnFail. SeedBank works beside the director: it changes
 * a cell's state, and later ticks carry that cell forward. Director tests take their cells from
 * Season(), which lays them out before any is indexed. Time is passed in as an argument, so no
 * test waits on a real clock.
 */
using Orrel.Chapter4.BioSphereTerraformer;

namespace Kelvane.Tests.Games;

/// <summary>The terraformer's models on their own: exposure, growth and weed, planting and harvest, and the season.</summary>
public sealed class BioSphereTerraformerTests
{
    /// <summary>
    /// One frame at 72 Hz, in seconds; loop bounds such as 72 * 20 therefore read as twenty seconds
    /// of frames.
    /// </summary>
    private const float Dt = 1f / 72f;

    // ---- ExposureField ---------------------------------------------------------------------

    [Theory]
    [InlineData(-75f, 0f, 0f)]
    [InlineData(-45f, 0.36f, 0.922f)]
    [InlineData(-15f, 0.464f, 0.995f)]
    [InlineData(15f, 0.536f, 0.995f)]
    [InlineData(45f, 0.64f, 0.922f)]
    [InlineData(75f, 1f, 0f)]
    public void A_23_degree_tilt_gives_each_band_its_day_length_and_growth(float latitude, float sun, float growth)
    {
        // The expected rows fit growth = 4 × sun × rain: at -45° that is 4 × 0.36 × 0.64 = 0.922.
        // At ±75° the tilt leaves a band wholly dark or wholly lit, so the product and the growth
        // are 0.
        ExposureField.ComputeExposure(latitude, 23f, out float fSun, out float fRain, out float g);

        Assert.Equal(sun, fSun, 3);
        Assert.Equal(1f - fSun, fRain, 6);
        Assert.Equal(growth, g, 3);
    }

    /// <summary>
    /// Without tilt, sun and rain are both 0.5, so growth reaches its peak of 4 × 0.5 × 0.5 = 1.
    /// The row at 90° holds the pole to the same answer.
    /// </summary>
    [Theory]
    [InlineData(-75f)]
    [InlineData(15f)]
    [InlineData(90f)]
    public void With_no_tilt_every_band_has_an_even_day(float latitude)
    {
        ExposureField.ComputeExposure(latitude, 0f, out float fSun, out _, out float g);

        Assert.Equal(0.5f, fSun, 5);
        Assert.Equal(1f, g, 5);
    }

    // ---- CellSim ---------------------------------------------------------------------------

    [Fact]
    public void A_tree_at_an_even_day_and_plain_spin_gains_0_07_a_second_and_matures_after_about_12_1_s()
    {
        var cell = new CellSim { State = CellState.Growing, Biomass = 0.05f };

        // From 0.05 to the mature 0.9 is 0.85, and 0.85 / 0.07 = 12.14 s, or 875 whole frames
        // (12.153 s). The cap of twenty seconds ends the loop if the tree never matures.
        int steps = 0;
        while (cell.State != CellState.Mature && steps < 72 * 20)
        {
            cell.StepGrowth(1f, 120f, Dt);
            steps++;
        }

        Assert.InRange(steps * Dt, 12.1f, 12.16f);
        Assert.True(cell.Biomass >= 0.9f);
        // A full second would add 0.07 to a growing tree, so an unchanged value shows that growth
        // stops at maturity.
        float mature = cell.Biomass;
        cell.StepGrowth(1f, 120f, 1f);
        Assert.Equal(mature, cell.Biomass);
    }

    /// <summary>
    /// From g = 0.55 up, the rate is 0.07 × (g - 0.5) / 0.5 × spin factor × (1 - weed); below that
    /// the tree loses 0.01 × spin factor. The spin factor is |spin| / 120, at most 1.5, so -240
    /// counts as 1.5. Worked rows: 60 with weed 0.5 gives 0.07 × 0.5 × 0.5 = 0.0175, and g = 0 at
    /// 180 gives -0.01 × 1.5 = -0.015.
    /// </summary>
    [Theory]
    [InlineData(1f, 120f, 0f, 0.07f)]
    [InlineData(1f, 180f, 0f, 0.105f)]
    [InlineData(1f, 900f, 0f, 0.105f)]
    [InlineData(1f, -240f, 0f, 0.105f)]
    [InlineData(1f, 60f, 0.5f, 0.0175f)]
    [InlineData(0.55f, 120f, 0f, 0.007f)]
    [InlineData(0.549f, 120f, 0f, -0.01f)]
    [InlineData(0f, 180f, 0f, -0.015f)]
    public void Growth_runs_on_the_excess_over_half_the_spin_capped_at_1_5_and_the_weed_free_share(float g, float spin,
        float weed, float perSecond)
    {
        var cell = new CellSim { State = CellState.Growing, Biomass = 0.5f, Weed = weed };

        cell.StepGrowth(g, spin, 1f);

        Assert.Equal(0.5f + perSecond, cell.Biomass, 4);
    }

    /// <summary>
    /// Both a growing step (g = 1) and a withering one (g = 0) must leave the biomass alone. Their
    /// amounts differ, 0.07 against 0.01, so they could not cancel out.
    /// </summary>
    [Theory]
    [InlineData(CellState.Empty)]
    [InlineData(CellState.Germinating)]
    public void Only_a_growing_tree_grows_or_withers(CellState state)
    {
        var cell = new CellSim { State = state, Biomass = 0.3f };

        cell.StepGrowth(1f, 120f, 1f);
        cell.StepGrowth(0f, 120f, 1f);

        Assert.Equal(0.3f, cell.Biomass);
    }

    /// <summary>
    /// Ten seconds at 0.01 a second would take 0.1 from a tree that has 0.005, so the result
    /// depends on the clamp at zero.
    /// </summary>
    [Fact]
    public void A_withering_tree_never_drops_below_zero()
    {
        var cell = new CellSim { State = CellState.Growing, Biomass = 0.005f };

        cell.StepGrowth(0.2f, 120f, 10f);

        Assert.Equal(0f, cell.Biomass);
    }

    /// <summary>
    /// A sun share of 0.3 is the balance point. In full dark weed gains 0.06 a second, at 0.15 half
    /// of that, and in full sun it loses 0.12. The last two rows overshoot and are held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.26f)]
    [InlineData(0.15f, 0.2f, 0.23f)]
    [InlineData(0.3f, 0.2f, 0.2f)]
    [InlineData(1f, 0.2f, 0.08f)]
    [InlineData(1f, 0.05f, 0f)]
    [InlineData(0f, 0.99f, 1f)]
    public void Weed_grows_short_of_sun_and_dies_back_in_it(float sun, float weed, float after)
    {
        var cell = new CellSim { Weed = weed };

        cell.StepWeed(sun, 1f);

        Assert.Equal(after, cell.Weed, 4);
    }

    [Fact]
    public void A_mature_tree_keeps_weed_out()
    {
        var cell = new CellSim { State = CellState.Mature, Weed = 0.2f };

        // Five dark seconds would add 0.3 weed to an empty cell; the mature state freezes the
        // value instead.
        cell.StepWeed(0f, 5f);

        Assert.Equal(0.2f, cell.Weed);
    }

    // ---- SeedBank --------------------------------------------------------------------------

    [Fact]
    public void Planting_takes_a_seed_and_starts_a_four_second_germination_on_an_empty_cell_only()
    {
        var bank = new SeedBank { Seeds = 1 };
        var cell = new CellSim();

        Assert.True(bank.TryPlant(cell));
        Assert.Equal(0, bank.Seeds);
        Assert.Equal(CellState.Germinating, cell.State);
        Assert.Equal(4f, cell.GerminationTimer);
        Assert.Equal(0.05f, cell.Biomass);

        // Each refusal has its own cause: first no seed is left, then the cell is already taken,
        // then there is no cell. None of them may cost a seed.
        Assert.False(bank.TryPlant(new CellSim()));
        bank.Seeds = 5;
        Assert.False(bank.TryPlant(cell));
        Assert.False(bank.TryPlant(null));
        Assert.Equal(5, bank.Seeds);
    }

    [Fact]
    public void A_harvest_pays_three_seeds_and_120_points_and_a_second_within_two_seconds_is_refused()
    {
        var bank = new SeedBank();
        var cell = new CellSim { State = CellState.Mature, Biomass = 0.95f };

        Assert.True(bank.TryHarvest(cell, 10f));
        // A new bank holds 10 seeds, so the harvest's three make 13.
        Assert.Equal(13, bank.Seeds);
        Assert.Equal(120, bank.Score);
        Assert.Equal(CellState.Growing, cell.State);
        Assert.Equal(0.25f, cell.Biomass);
        Assert.Equal(2f, cell.HarvestCooldownTimer);

        // Harvesting sent the tree back to Growing. Setting it to Mature by hand leaves the
        // cooldown as the reason for the refusal.
        cell.State = CellState.Mature;
        Assert.False(bank.TryHarvest(cell, 11f));
        // No director ticks here to run the timer down, so the test clears it. The time passed
        // next is also two seconds after the first harvest.
        cell.HarvestCooldownTimer = 0f;
        Assert.True(bank.TryHarvest(cell, 12f));
        Assert.False(bank.TryHarvest(new CellSim { State = CellState.Growing }, 12f));
        Assert.Equal(240, bank.Score);
    }

    // ---- SeasonDirector --------------------------------------------------------------------

    [Fact]
    public void The_planet_has_72_cells_in_six_bands_of_twelve()
    {
        var director = new SeasonDirector();
        director.InitializeCells();
        // The second call must rebuild the list, not append to it, or the count would be 144.
        director.InitializeCells();

        // The index is band × 12 + column and Id is index + 1. Bands run from -75° north in steps
        // of 30°, columns east in steps of 30°: index 23 is band 1, column 11, at -45° and 330°.
        Assert.Equal(72, director.Cells.Count);
        Assert.Equal(1, director.Cells[0].Id);
        Assert.Equal(-75f, director.Cells[0].LatitudeDeg);
        Assert.Equal(0f, director.Cells[0].LongitudeDeg);
        Assert.Equal(-45f, director.Cells[12].LatitudeDeg);
        Assert.Equal(330f, director.Cells[23].LongitudeDeg);
        Assert.Equal(75f, director.Cells[71].LatitudeDeg);
        Assert.Equal(72, director.Cells[71].Id);
        Assert.All(director.Cells, c => Assert.Equal(CellState.Empty, c.State));
    }

    [Fact]
    public void Left_upright_nothing_grows_and_the_season_fails_once_after_ninety_seconds()
    {
        var director = Season();
        int fails = 0, wins = 0;
        director.OnFail += () => fails++;
        director.OnWin += () => wins++;

        int frames = 0;
        while (!director.IsSeasonOver && frames < 72 * 100)
        {
            director.Tick(Dt, 0f, 120f);
            frames++;
        }
        // One more second of ticks after the end shows that OnFail is not raised again.
        for (int i = 0; i < 72; i++)
        {
            director.Tick(Dt, 0f, 120f);
        }

        // Ninety seconds are 6480 frames; the frame either side allows for rounding in the summed
        // clock.
        Assert.InRange(frames, 72 * 90 - 1, 72 * 90 + 1);
        Assert.Equal(1, fails);
        Assert.Equal(0, wins);
        // An even day gives a sun share of 0.5, above the 0.3 where weed starts to gain, so it
        // stays at zero.
        Assert.All(director.Cells, c => Assert.Equal(0f, c.Weed));
        Assert.Equal(0f, director.WeedCoverage);
    }

    [Fact]
    public void With_a_23_degree_tilt_the_southern_polar_band_overgrows_after_about_8_3_s()
    {
        var director = Season();
        int fails = 0;
        director.OnFail += () => fails++;
        float covered = -1f;

        for (int i = 0; i < 72 * 20 && covered < 0f; i++)
        {
            director.Tick(Dt, 23f, 120f);
            if (director.WeedCoverage > 0f)
            {
                // Tick i has already run, so the elapsed time is i + 1 frames.
                covered = (i + 1) * Dt;
            }
        }

        // The dark band gains 0.06 a second and counts as overgrown near 0.5: 0.5 / 0.06 = 8.33 s.
        // The next band has a sun share of 0.36, too much for weed, so coverage stops at 12 cells.
        Assert.InRange(covered, 8.3f, 8.36f);
        Assert.Equal(12f / 72f, director.WeedCoverage, 5);
        Assert.Equal(0, fails);
        Assert.False(director.IsSeasonOver);
    }

    /// <summary>
    /// 25 / 72 = 0.347 stays under the limit of 0.35, and 26 / 72 = 0.361 passes it.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void Weed_over_35_percent_of_the_planet_ends_the_season_at_once(int overgrown, bool fails)
    {
        var director = Season();
        for (int i = 0; i < overgrown; i++)
        {
            director.Cells[i].Weed = 0.6f;
            // Mature cells hold their weed still, so the tick cannot move the 0.6 set here.
            director.Cells[i].State = CellState.Mature;
        }
        int failures = 0;
        director.OnFail += () => failures++;

        director.Tick(Dt, 0f, 120f);

        Assert.Equal(fails, director.IsSeasonOver);
        Assert.Equal(fails ? 1 : 0, failures);
        Assert.Equal(overgrown / 72f, director.WeedCoverage, 5);
    }

    /// <summary>
    /// 8 / 72 = 0.111 passes the 12 percent limit and 9 / 72 = 0.125 does not. Nine weeded cells
    /// are still far below the 35 percent that ends a season early, so the clock decides each row.
    /// </summary>
    [Theory]
    [InlineData(36, 8, true)]
    [InlineData(35, 0, false)]
    [InlineData(40, 9, false)]
    public void At_the_end_of_the_clock_more_than_35_mature_trees_and_at_most_12_percent_weed_win(int mature, int overgrown, bool wins)
    {
        var director = Season();
        for (int i = 0; i < mature; i++)
        {
            director.Cells[i].State = CellState.Mature;
            director.Cells[i].Biomass = 0.95f;
        }
        for (int i = 0; i < overgrown; i++)
        {
            // Weed is laid from the last cell backwards, so with at most 40 mature cells at the
            // front the two groups never overlap.
            director.Cells[71 - i].Weed = 1f;
        }
        int w = 0, f = 0;
        director.OnWin += () => w++;
        director.OnFail += () => f++;
        // Less than one frame is left, so a single tick brings the verdict.
        director.TimeRemainingSec = 0.001f;

        // Fully weeded cells only lose 0.00024 in a 1/72 s step in even days: still overgrown.
        director.Tick(Dt, 0f, 120f);

        Assert.True(director.IsSeasonOver);
        Assert.Equal(mature, director.MatureTreesCount);
        Assert.Equal(wins ? 1 : 0, w);
        Assert.Equal(wins ? 0 : 1, f);
    }

    [Fact]
    public void A_planted_seed_germinates_after_four_seconds_and_its_harvest_cooldown_runs_down()
    {
        var director = Season();
        var bank = new SeedBank();
        var cell = director.Cells[30];
        Assert.True(bank.TryPlant(cell));
        director.Cells[40].State = CellState.Mature;
        director.Cells[40].HarvestCooldownTimer = 1f;

        int frames = 0;
        while (cell.State == CellState.Germinating && frames < 72 * 10)
        {
            director.Tick(Dt, 0f, 120f);
            frames++;
        }

        Assert.InRange(frames, 72 * 4 - 1, 72 * 4 + 1);
        Assert.Equal(CellState.Growing, cell.State);
        // The tick that ends germination adds no growth; the next full second brings 0.07, for
        // 0.12.
        Assert.Equal(0.05f, cell.Biomass);
        // The one-second cooldown ran for four, so it must stop at exactly zero.
        Assert.Equal(0f, director.Cells[40].HarvestCooldownTimer);
        director.Tick(1f, 0f, 120f);
        Assert.Equal(0.12f, cell.Biomass, 4);
        director.ForceCoverage(0.5f);
        Assert.Equal(0.5f, director.WeedCoverage);
    }

    [Fact]
    public void Every_event_names_its_clip()
    {
        var router = new FeedbackRouter();

        Assert.Equal(15, router.TotalMappedEvents);
        Assert.Equal("audio_woody_click", router.GetClipName(FeedbackEvent.StemPinch));
        Assert.Equal("audio_fruit_pluck", router.GetClipName(FeedbackEvent.Harvest));
        Assert.Equal("audio_four_note_theme", router.GetClipName(FeedbackEvent.SeasonWin));
        // 15 and -1 lie outside the mapped events; an unknown event gives null, not an exception.
        Assert.False(router.HasMapping((FeedbackEvent)15));
        Assert.Null(router.GetClipName((FeedbackEvent)(-1)));
    }

    private static SeasonDirector Season()
    {
        var director = new SeasonDirector();
        director.InitializeCells();
        return director;
    }
}
