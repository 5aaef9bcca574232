using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>
/// The jellyfish rig. Each frame it steps the dive at the stored tilt, hangs the bell at the
/// simulated depth rolled against the tilt, and lays the tentacle parts along the rope. The
/// squeeze and tilt come only from <see cref="SetPalmPress"/>, <see cref="SetTilt"/> and
/// <see cref="TriggerContraction"/>, which nothing in the application calls, so the jellyfish
/// drifts and sinks until its oxygen is gone.
/// </summary>
public sealed class JellyRig : Component
{
    private const string Tag = "[MedusaJellyfish] ";

    /// <summary>Millimetres of the dive frame to metres of the game root.</summary>
    private const float MetresPerMm = 0.001f;

    /// <summary>The bell (the game's prop); its height follows the depth and its roll the tilt.</summary>
    public Node? bellTransform;

    /// <summary>The tentacle parts; each is put at its rope segment.</summary>
    public Node[]? tentacleJoints;

    /// <summary>Left palm's squeeze force, N; used by <see cref="TriggerContraction"/>.</summary>
    public float LeftPalmForceN;

    /// <summary>Right palm's squeeze force, N; used by <see cref="TriggerContraction"/>.</summary>
    public float RightPalmForceN;

    /// <summary>The bell's tilt, degrees; steers the dive and rolls the bell.</summary>
    public float TiltAngleDeg;

    /// <summary>The dive, created with the rig; with none the rig does nothing.</summary>
    public JellyfishSimulation? Simulation { get; set; }

    /// <summary>Fires a jet with the stored palm forces; false without a simulation or when the jet is refused.</summary>
    public bool TriggerContraction()
        => Simulation is { } simulation && simulation.TryExecuteJet(LeftPalmForceN, RightPalmForceN, out _);

    /// <summary>Stores the two palms' forces (N); forces that are not finite are refused and logged.</summary>
    public bool SetPalmPress(float leftN, float rightN)
    {
        if (!float.IsFinite(leftN) || !float.IsFinite(rightN))
        {
            Log.Warning(Tag + "Palm press that is not a finite force refused");
            return false;
        }
        LeftPalmForceN = leftN;
        RightPalmForceN = rightN;
        return true;
    }

    /// <summary>Stores the tilt (degrees); a tilt that is not finite is refused and logged.</summary>
    public bool SetTilt(float tiltDeg)
    {
        if (!float.IsFinite(tiltDeg))
        {
            Log.Warning(Tag + "Tilt that is not a finite angle refused");
            return false;
        }
        TiltAngleDeg = tiltDeg;
        return true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Simulation = new JellyfishSimulation();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Simulation is not { } simulation)
        {
            return;
        }
        simulation.Step(Time.DeltaTime, TiltAngleDeg);

        if (bellTransform is { IsDestroyed: false } bell)
        {
            var p = bell.LocalPosition;
            bell.SetLocalPose(new Vector3(p.X, -simulation.Jet.DepthMm * MetresPerMm, p.Z),
                MathX.AngleAxis(-TiltAngleDeg, Vector3.UnitZ));
        }

        if (tentacleJoints is { } joints)
        {
            var segments = simulation.Tentacles.Segments;
            int n = Math.Min(joints.Length, segments.Count);
            for (int i = 0; i < n; i++)
            {
                if (joints[i] is { IsDestroyed: false } joint)
                {
                    joint.LocalPosition = segments[i].Position * MetresPerMm;
                }
            }
        }
    }
}
