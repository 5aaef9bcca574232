using System.Numerics;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// A prop stays playable through a round of desktop play (mouse and the desktop simulator):
/// carried, let go, carried again, thrown, then RESET from its button. One game of each family.
/// </summary>
[Collection("World")]
public sealed class PropReplayTests
{
    private readonly ITestOutputHelper _output;

    public PropReplayTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("socket_trackball")]
    [InlineData("pulse_core_reactor")]
    [InlineData("weeble_sumo")]
    [InlineData("paratrooper_basket")]
    [InlineData("micro_wok_toss")]
    [InlineData("kraken_broth")]
    public void Carry_release_carry_throw_then_reset_leaves_the_prop_dynamic_grabbable_and_home(string slug)
    {
        using var world = new HostingWorld();
        world.Input.UseSyntheticHands = false;
        world.Frame();
        var game = GameCatalog.BySlug(slug)!;
        world.LaunchAndWait(game, game.NominalSizeMeters);
        world.Frames(60);
        var prop = world.GameHost.Built!.Prop!;
        var grab = prop.GetComponent<GrabInteractable>()!;
        var body = prop.GetComponent<RigidBody>()!;
        var (home, _) = grab.Home;

        // Carry it up, hold it still for two seconds, let go.
        Assert.True(Carry(world, prop, new Vector2(0f, -60f), holdFrames: 144), "first carry did not grab");
        world.Frames(150);
        Log(slug + " after release", prop, body, grab, home);
        Assert.False(grab.IsHeld);

        // Carry it again and flick it sideways.
        Assert.True(Carry(world, prop, new Vector2(40f, -30f), holdFrames: 0), "second carry did not grab");
        world.Frames(150);
        Log(slug + " after throw", prop, body, grab, home);

        float timeBefore = world.GameHost.Session!.TimeLeft;
        Click(world, ButtonOf(world, "GameRestart").Node.Position);
        Assert.True(world.GameHost.Session!.TimeLeft > timeBefore, "RESET did not restart the session");
        Log(slug + " just after RESET", prop, body, grab, home);
        Assert.True(Vector3.Distance(prop.Position, home) < 0.01f, $"RESET left the prop {Vector3.Distance(prop.Position, home):0.000} m from its stand");
        world.Frames(120);
        Log(slug + " after RESET", prop, body, grab, home);

        Assert.False(grab.IsHeld);
        Assert.True(grab.CanGrab);
        Assert.False(body.IsKinematic, "the prop is still kinematic");
        Assert.True(body.UseGravity, "the prop has no gravity");
        // Home is the built pose on top of the stand; the stand holds no collider, so the prop then
        // settles straight down onto the catch floor inside it.
        var offset = prop.Position - home;
        float sideways = new Vector2(offset.X, offset.Z).Length();
        Assert.True(sideways < 0.02f && offset.Y > -0.04f && offset.Y < 0.005f,
            $"two seconds after RESET the prop is {sideways:0.000} m beside and {offset.Y:0.000} m above its home on the stand");
        Assert.True(Carry(world, prop, new Vector2(0f, -20f), holdFrames: 0), "the prop could not be grabbed after RESET");
    }

    private void Log(string what, Node prop, RigidBody body, GrabInteractable grab, Vector3 home)
        => _output.WriteLine($"{what}: {Vector3.Distance(prop.Position, home):0.000} m from home {prop.Position - home}, kinematic {body.IsKinematic}, held {grab.IsHeld}, v {body.Velocity.Length():0.000}, sleeping {body.IsSleeping}");

    private static WorldButton ButtonOf(HostingWorld world, string id)
    {
        foreach (var b in world.GameHost.GameButtons)
        {
            if (b.Id == id)
            {
                return b;
            }
        }
        throw new InvalidOperationException("no button " + id);
    }

    private static Vector2 ScreenOf(HostingWorld world, Vector3 point)
    {
        var p = world.Camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Mouse onto the prop, press, drag by <paramref name="drag"/> pixels over 10 frames, hold, release. True when it was held.</summary>
    private static bool Carry(HostingWorld world, Node prop, Vector2 drag, int holdFrames)
    {
        var start = ScreenOf(world, prop.Position);
        world.Keys.MousePosition = start;
        world.Frames(40);
        world.Keys.Press(MouseButton.Left);
        world.Frame();
        var grab = prop.GetComponent<GrabInteractable>()!;
        bool held = grab.IsHeld;
        for (int i = 1; i <= 10; i++)
        {
            world.Keys.MousePosition = start + drag * (i / 10f);
            world.Frame();
        }
        world.Frames(holdFrames);
        world.Keys.Release(MouseButton.Left);
        world.Frame();
        return held;
    }

    /// <summary>A click with the mouse resting on <paramref name="point"/>.</summary>
    private static void Click(HostingWorld world, Vector3 point)
    {
        world.Keys.MousePosition = ScreenOf(world, point);
        world.Frames(40);
        world.Keys.Press(MouseButton.Left);
        world.Frame();
        world.Keys.Release(MouseButton.Left);
        world.Frame();
    }
}
