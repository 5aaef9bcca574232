/*
 * Checks the measuring and judging parts of RuntimeStressTest without playing a full run: the
 * footprint of a node tree, the design criteria, the press of the exit button and the listener for
 * error logs. Tests that judge or listen attach the component to the world's hub and host and call
 * NewReport first, because the results are read from that report. The footprint tests build their
 * trees with Cube, and only the exit button test launches a game.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Diagnostics;

[Collection("World")]
public sealed class StressMeasureTests
{
    [Fact]
    public void The_footprint_is_the_farthest_visible_mesh_edge_from_the_root_named_by_parent_and_node()
    {
        using var world = new DiagnosticsWorld();
        // The root stands away from the origin, so a distance measured from the world's zero point
        // would not give the expected 0.55 m.
        var root = new Node("Root") { Position = new Vector3(1f, 0.9f, 2f) };
        // The arm is raised by 0.5 m, yet the expected radius has no share of it: the distance
        // counts in the horizontal plane only.
        var arm = new Node("Arm", root) { LocalPosition = new Vector3(0.1f, 0.5f, 0f) };
        // A unit cube scaled to 0.1 m, its centre 0.3 m out along x and 0.4 m along z: 0.5 + 0.05.
        Cube("Tip", arm, new Vector3(0.2f, 0f, 0.4f), 0.1f);
        Cube("Near", root, new Vector3(0.05f, 0f, 0f), 0.1f);
        // Hidden at 2 m and Off at 3 m both lie farther out than the tip, so either would win if
        // inactive nodes or disabled renderers were measured.
        var hidden = Cube("Hidden", root, new Vector3(2f, 0f, 0f), 0.1f);
        hidden.SetActive(false);
        var off = Cube("Off", root, new Vector3(0f, 0f, -3f), 0.1f);
        off.GetComponent<MeshRenderer>()!.Enabled = false;

        float radius = RuntimeStressTest.MeasurePlayRadius(root, out string who);

        Assert.Equal(0.55f, radius, 3);
        Assert.Equal("Arm/Tip", who);
    }

    [Fact]
    public void Without_visible_meshes_the_footprint_is_zero_and_unnamed()
    {
        using var world = new DiagnosticsWorld();
        var root = new Node("Root");
        Cube("Hidden", root, Vector3.One, 0.1f).SetActive(false);

        Assert.Equal(0f, RuntimeStressTest.MeasurePlayRadius(root, out string who));
        Assert.Equal(string.Empty, who);
        // A missing root is accepted and measures as zero, the same as a tree with nothing
        // visible.
        Assert.Equal(0f, RuntimeStressTest.MeasurePlayRadius(null, out who));
    }

    [Theory]
    // A 0.4 m footprint on a 0.3 m game (limit 0.33 m) fails both footprint criteria.
    [InlineData(0.4f, 0.3f, 0.5f, 0.5f, false, false)]
    [InlineData(0.33f, 0.3f, 0.7f, 0.5f, true, true)]
    [InlineData(0.3f, 0.1f, 0.5f, 0.86f, false, false)]
    // Within reach, but the game stands too far from the head to be played seated.
    [InlineData(0.3f, 0.3f, 0.9f, 0.5f, true, false)]
    // Close to the face, the same footprint spans more than 60°.
    [InlineData(0.3f, 0.3f, 0.2f, 0.5f, true, false)]
    public void The_bus_stop_and_seat_criteria_judge_footprint_reach_span_and_distance(float radius, float size, float head, float hand,
        bool busStop, bool seated)
    {
        using var world = new DiagnosticsWorld();
        var stress = world.App.AddComponent<RuntimeStressTest>();
        stress.AutoQuit = false;
        stress.Attach(world.Hub, world.GameHost);
        var report = stress.NewReport(1);
        var entry = new StressGameEntry
        {
            SizeMeters = size,
            PlayRadiusMeters = radius,
            HeadDistanceMeters = head,
            MaxHandFromHeadMeters = hand,
        };

        // Without a session and a grab there is no exit button to press, which is why
        // ExitButtonWorked stays false below while the other criteria are still judged.
        stress.EvaluateDesignCriteria(entry, null, null);

        // The span is the full angle of the footprint seen from the head. A radius of 0.33 m at
        // 0.7 m gives 2 · atan(0.471), about 50.5°, and passes; 0.3 m at 0.2 m gives about 112.6°
        // and costs the seat but not the bus stop.
        Assert.Equal(2f * MathF.Atan(radius / head) * 180f / MathF.PI, entry.AngularSpanDeg, 3);
        Assert.Equal(seated, entry.SeatedOk);
        Assert.Equal(busStop ? 1 : 0, report.BusStopPass);
        Assert.Equal(seated ? 1 : 0, report.AirplaneSeatPass);
        // The report has seen a single entry, so its worst radius is this entry's and each pass
        // count can only be 0 or 1.
        Assert.Equal(radius, report.WorstPlayRadiusMeters);
        Assert.False(entry.ExitButtonWorked);
    }

    [Fact]
    public void The_exit_button_of_a_running_game_is_pressed_and_leaves_the_game()
    {
        using var world = new DiagnosticsWorld();
        var stress = world.App.AddComponent<RuntimeStressTest>();
        stress.AutoQuit = false;
        stress.Attach(world.Hub, world.GameHost);
        var report = stress.NewReport(1);
        world.Hub.LaunchGame(GameCatalog.BySlug("weeble_sumo"));
        // The session appears some time after the launch call, so frames must run before Built and
        // Prop can be read from it.
        world.RunUntil(() => world.GameHost.Session is not null, 500);
        var session = world.GameHost.Session!;
        var grab = session.Built!.Prop!.GetComponent<GrabInteractable>();
        var entry = new StressGameEntry { SizeMeters = session.Built.SizeMeters };

        stress.EvaluateDesignCriteria(entry, session, grab);

        Assert.True(entry.ExitButtonWorked);
        // The host having left the game shows that the press took effect there and did not merely
        // set the flag on the entry.
        Assert.False(world.GameHost.InGame);
        Assert.Equal(1, report.ExitButtonPass);
        Assert.InRange(entry.ExitClearanceMeters, -0.3f, 0.3f);
    }

    [Fact]
    public void The_log_listener_counts_every_error_but_keeps_forty_distinct_texts_cut_to_220_characters()
    {
        using var world = new DiagnosticsWorld();
        var stress = world.App.AddComponent<RuntimeStressTest>();
        stress.AutoQuit = false;
        stress.Attach(world.Hub, world.GameHost);
        var report = stress.NewReport(1);

        // The texts "error 0" to "error 39" fill the forty samples, so "error 40" is counted but
        // not kept. The repeated "error 3" brings the count to 42; the line with the [STRESS]
        // prefix and the warning add nothing.
        for (int i = 0; i < 41; i++)
        {
            stress.OnLog("error " + i, string.Empty, LogLevel.Error);
        }
        stress.OnLog("error 3", string.Empty, LogLevel.Error);
        stress.OnLog("[STRESS] own line", string.Empty, LogLevel.Error);
        stress.OnLog("just a warning", string.Empty, LogLevel.Warning);
        stress.Finish();

        Assert.Equal(42, report.ErrorLogs);
        Assert.Equal(40, report.ErrorSamples.Length);
        Assert.DoesNotContain("error 40", report.ErrorSamples);
        Assert.Contains("42 error/exception log(s) during run", report.Failures);
    }

    [Fact]
    public void A_long_error_is_kept_cut_to_220_characters_and_a_null_text_as_empty()
    {
        using var world = new DiagnosticsWorld();
        var stress = world.App.AddComponent<RuntimeStressTest>();
        stress.AutoQuit = false;
        stress.Attach(world.Hub, world.GameHost);
        var report = stress.NewReport(1);

        stress.OnLog(new string('x', 300), string.Empty, LogLevel.Error);
        stress.OnLog(null!, string.Empty, LogLevel.Error);
        stress.Finish();

        // The samples keep the order in which the errors came, and the null text takes a place of
        // its own as an empty string.
        Assert.Equal([new string('x', 220), string.Empty], report.ErrorSamples);
    }

    /// <summary>
    /// Makes a uniformly scaled cube under the parent. The size is its edge in metres only while
    /// the parents are unscaled, as they are in these tests.
    /// </summary>
    private static Node Cube(string name, Node parent, Vector3 localPosition, float size)
    {
        var node = Primitives.Create(PrimitiveType.Cube, name, parent);
        node.LocalPosition = localPosition;
        node.LocalScale = new Vector3(size);
        return node;
    }
}
