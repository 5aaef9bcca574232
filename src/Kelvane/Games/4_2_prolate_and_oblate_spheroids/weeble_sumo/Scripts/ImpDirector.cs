using System.Numerics;

namespace Orrel.Chapter4.WeebleSumo;

/// <summary>
/// The imps of a bout: walks them, retires the ones that leave the ring (which steadies the
/// weeble a little) and the ones that reach the weeble unbumped (which push it).
/// </summary>
public sealed class ImpDirector
{
    /// <summary>Centre distance at which an unbumped imp reaches the weeble and pushes it, metres (inclusive).</summary>
    public const float PushReachM = 0.018f;

    /// <summary>Tilt rate an imp's push gives the weeble, rad/s: an angular impulse of 0.0012 N·m·s over the inertia.</summary>
    public const float PushTiltRateRadPerSec = 1.7174753f;

    /// <summary>Every imp spawned, in spawn order; dead imps stay listed.</summary>
    public List<ImpEntity> Imps { get; } = new();

    /// <summary>Imps that have left the ring.</summary>
    public int RingOutCount;

    /// <summary>Raised with an imp when it leaves the ring.</summary>
    public event Action<ImpEntity>? OnRingOut;

    /// <summary>Raised when an imp reaches the weeble and pushes it.</summary>
    public event Action? OnImpPushed;

    /// <summary>Adds a new imp at <paramref name="pos"/>.</summary>
    public void SpawnImp(Vector3 pos) => Imps.Add(new ImpEntity(pos));

    /// <summary>
    /// Steps every live imp, last spawned first. An imp that left the ring dies, is counted and
    /// gives the weeble back some stability; an unbumped imp within <see cref="PushReachM"/> of
    /// the weeble dies pushing it: stability is lost and a standing weeble is set rocking.
    /// </summary>
    public void Step(float dt, Vector3 sumoPos, StabilityMeter? stability, RockingBody? body)
    {
        for (int i = Imps.Count - 1; i >= 0; i--)
        {
            var imp = Imps[i];
            if (!imp.IsAlive)
            {
                continue;
            }
            imp.Step(dt, sumoPos);
            if (imp.IsRingOut)
            {
                imp.IsAlive = false;
                RingOutCount++;
                OnRingOut?.Invoke(imp);
                stability?.RestoreOnRingOut();
            }
            else if (!imp.WasBumped && Vector3.Distance(imp.Position, sumoPos) <= PushReachM)
            {
                stability?.ApplyImpPush();
                if (body is { IsToppled: false })
                {
                    body.ThetaDot += PushTiltRateRadPerSec;
                }
                imp.IsAlive = false;
                OnImpPushed?.Invoke();
            }
        }
    }
}
