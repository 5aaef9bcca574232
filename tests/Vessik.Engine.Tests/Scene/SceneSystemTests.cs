/*
 * Checks how scene systems fit into a frame: they step before components start and update, receive
 * the scaled frame time, and cannot stop the frame by throwing. RecordingSystem keeps each delta
 * it is given and can run test code during its step, while ThrowingSystem fails on every step.
 * Both are registered with the scene of a HeadlessHost, whose frames then drive them.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class SceneSystemTests
{
    private sealed class RecordingSystem : ISceneSystem
    {
        public List<float> Steps { get; } = new();

        public Action<Scene>? OnStep { get; set; }

        public void Step(Scene scene, float deltaTime)
        {
            Steps.Add(deltaTime);
            OnStep?.Invoke(scene);
        }
    }

    private sealed class ThrowingSystem : ISceneSystem
    {
        public void Step(Scene scene, float deltaTime) => throw new InvalidOperationException("system broke");
    }

    [Fact]
    public void Systems_step_once_per_frame_with_the_scaled_time_before_any_start_or_update()
    {
        var host = new HeadlessHost(frameSeconds: 0.25f);
        var journal = new List<string>();
        var system = new RecordingSystem { OnStep = _ => journal.Add("system") };
        host.Scene.AddSystem(system);
        // Adding the same instance again must have no effect: two frames are expected to give two
        // steps, not four.
        host.Scene.AddSystem(system);
        Probe.On<Probe>(new Node("N"), "p", journal);

        host.RunFrame();
        // Takes effect from the next frame, whose step is 0.25 * 0.5 = 0.125.
        Time.TimeScale = 0.5f;
        host.RunFrame();

        Assert.Equal([0.25f, 0.125f], system.Steps);
        Assert.Equal(["system", "p.Start", "p.Update", "p.LateUpdate", "system", "p.Update", "p.LateUpdate"], journal);
        Assert.Same(system, host.Scene.GetSystem<RecordingSystem>());
        Assert.Null(host.Scene.GetSystem<ThrowingSystem>());
    }

    [Fact]
    public void A_component_added_during_a_system_step_first_updates_in_the_next_frame()
    {
        var host = new HeadlessHost();
        Probe? added = null;
        var system = new RecordingSystem();
        host.Scene.AddSystem(system);
        host.RunFrame();
        // The ??= adds one probe only, although the step runs again in the third frame.
        system.OnStep = _ => added ??= new Node("FromSystem").AddComponent<Probe>();

        host.RunFrame();
        Assert.NotNull(added);
        Assert.Equal(0, added.Starts);
        Assert.Equal(0, added.Updates);

        host.RunFrame();
        Assert.Equal(1, added.Starts);
        Assert.Equal(1, added.Updates);
    }

    [Fact]
    public void A_throwing_system_is_logged_and_the_frame_carries_on()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        // Registered ahead of the recording system, so the later asserts show that a system after
        // the failing one still steps.
        host.Scene.AddSystem(new ThrowingSystem());
        var after = new RecordingSystem();
        host.Scene.AddSystem(after);
        var p = Probe.On<Probe>(new Node("N"), "p", null);

        host.RunFrames(2);

        // One error per frame: a system that throws stays registered and is stepped again.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("system broke", log.Errors[0].Text, StringComparison.Ordinal);
        Assert.NotEmpty(log.Errors[0].Stack);
        Assert.Equal(2, after.Steps.Count);
        Assert.Equal(2, p.Updates);
    }
}
