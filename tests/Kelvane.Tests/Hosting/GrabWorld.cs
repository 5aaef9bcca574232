/*
 * Builds the small scene used by the grab tests and passes frames, hand poses and disposal on to a
 * HandWorld. Synthetic makes that HandWorld itself, while On wraps one the caller has set up, such
 * as a scripted headset. The counters follow the Grabbed and Released events, so a test can tell
 * how often a grab happened as well as whether it is held now.
 */
using System.Numerics;
using Kelvane.Tests.Input;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>A hand world with a floor, an audio director and one grabbable ball resting on the floor.</summary>
internal sealed class GrabWorld : IDisposable
{
    public const float BallRadius = 0.04f;
    /// <summary>
    /// One radius above y = 0, where the top of the floor lies: its centre is at -0.5 and it is 1 m
    /// thick.
    /// </summary>
    public static readonly Vector3 Rest = new(0f, BallRadius, 0.4f);

    private GrabWorld(HandWorld hands)
    {
        Hands = hands;
        var floor = new Node("Floor") { Position = new Vector3(0f, -0.5f, 0f) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        new Node("AudioDirector").AddComponent<AudioDirector>();
        var ball = new Node("Prop_Sphere") { Position = Rest };
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        Body = ball.AddComponent<RigidBody>();
        Grab = ball.AddComponent<GrabInteractable>();
        // The body must be on the ball before this call, which hands it to the grab component
        // together with the input service.
        Grab.Setup(hands.Service, Body);
        Grab.Grabbed += () => GrabbedCount++;
        Grab.Released += () => ReleasedCount++;
    }

    public HandWorld Hands { get; }

    public RigidBody Body { get; }

    public GrabInteractable Grab { get; }

    public Node Prop => Grab.Node;

    public int GrabbedCount { get; private set; }

    public int ReleasedCount { get; private set; }

    /// <summary>Synthetic hands (the diagnostic drivers' way in).</summary>
    public static GrabWorld Synthetic() => new(HandWorld.Synthetic());

    /// <summary>A scripted headset whose hands are the given world.</summary>
    public static GrabWorld On(HandWorld hands) => new(hands);

    public void Hand(HandSide side, Vector3 position, bool pinching)
        => Hands.Service.SetSyntheticHand(side, position, Quaternion.Identity, pinching);

    public void Frame() => Hands.Frame();

    public void Frames(int n) => Hands.Frames(n);

    /// <summary>
    /// Also disposes a HandWorld passed to On, so a test that holds both in using declarations
    /// disposes it twice.
    /// </summary>
    public void Dispose() => Hands.Dispose();
}
