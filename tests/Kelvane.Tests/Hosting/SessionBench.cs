using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// A session on a bare game root with a sphere prop that has no physics, so a test moves the
/// prop exactly where it wants. Optionally the prop carries a grab component (without a body it
/// never moves by itself).
/// </summary>
internal sealed class SessionBench
{
    public SessionBench(HostingWorld world, GameDefinition game, float size, Vector3? rootPosition = null, bool grabbable = false,
        bool withInput = true)
    {
        World = world;
        Size = size;
        Root = new Node("MiniGame_" + game.Slug) { Position = rootPosition ?? HostingWorld.DeskPoint };
        Prop = Primitives.Create(PrimitiveType.Sphere, "Prop_Sphere", Root);
        Primitives.RemoveCollider(Prop);
        Prop.LocalScale = new Vector3(size);
        Prop.LocalPosition = RestOnStand;
        if (grabbable)
        {
            Grab = Prop.AddComponent<GrabInteractable>();
            Grab.Setup(world.Input, null);
        }
        Built = new BuiltMiniGame { Root = Root, Prop = Prop, SizeMeters = size, Accent = game.Accent };
        Session = Root.AddComponent<MiniGameSession>();
        Session.RandomSource = new Random(1234);
        Session.Setup(game, Built, withInput ? world.Input : null);
    }

    public HostingWorld World { get; }

    public float Size { get; }

    public Node Root { get; }

    public Node Prop { get; }

    public GrabInteractable? Grab { get; }

    public BuiltMiniGame Built { get; }

    public MiniGameSession Session { get; }

    public MiniGameHUD Hud => Session.Hud!;

    /// <summary>Where the builder puts a sphere prop: on top of its stand.</summary>
    public Vector3 RestOnStand => new(0f, 0.5f * Size + 0.028f, 0f);

    /// <summary>The prop's centre resting on the catch floor.</summary>
    public Vector3 RestOnFloor => new(0f, 0.5f * Size - 0.002f, 0f);

    public string Hint => Hud.Hint!.Text;

    public string Status => Hud.Status!.Text;

    /// <summary>Puts the prop at <paramref name="local"/> under the root.</summary>
    public void PropAt(Vector3 local) => Prop.LocalPosition = local;

    /// <summary>A tracked hand with its index tip beside the prop (2 cm off along x).</summary>
    public void HandBesideProp(HandSide side = HandSide.Right)
        => World.HandAt(side, Prop.Position + new Vector3(0.02f, 0f, 0f));

    /// <summary>Good Steady play for about <paramref name="seconds"/>: a still hand held beside the prop.</summary>
    public void SteadyFor(float seconds)
    {
        HandBesideProp();
        World.Frames((int)MathF.Round(seconds / World.Dt));
    }
}
