using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>Spins, bobs and pulses its node about the pose it had at start.</summary>
public sealed class AccessoryAnimator : Component
{
    /// <summary>Spin rate in degrees per second; 0 switches spinning off.</summary>
    public float SpinDegPerSec = 18f;

    /// <summary>Spin axis in the node's own frame.</summary>
    public Vector3 SpinAxis = Vector3.UnitY;

    /// <summary>Vertical bob in parent units; 0 switches it off.</summary>
    public float BobAmplitude;

    /// <summary>Bob rate in radians per second.</summary>
    public float BobSpeed = 1.2f;

    /// <summary>Relative scale pulse; 0 switches it off.</summary>
    public float PulseAmount;

    /// <summary>Pulse rate in radians per second.</summary>
    public float PulseSpeed = 1.8f;

    /// <summary>Time offset in seconds; 0 picks one per object.</summary>
    public float Phase;

    private Vector3 _basePos;
    private Vector3 _baseScale = Vector3.One;
    private float _random;

    /// <summary>The time offset in use (known after the start hook).</summary>
    public float PhaseInUse => _random;

    /// <inheritdoc />
    protected override void Start()
    {
        _basePos = Node.LocalPosition;
        _baseScale = Node.LocalScale;
        // The node's identity gives each object its own offset between 0 and 2.97 s.
        _random = Phase != 0f ? Phase : Math.Abs(Node.InstanceId % 100) * 0.03f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float time = Time.Elapsed + _random;
        if (SpinDegPerSec != 0f && SpinAxis.LengthSquared() > 0.0001f)
        {
            var turn = MathX.AngleAxis(SpinDegPerSec * Time.DeltaTime, Vector3.Normalize(SpinAxis));
            Node.LocalRotation = Node.LocalRotation * turn;
        }
        if (BobAmplitude != 0f)
        {
            Node.LocalPosition = _basePos + new Vector3(0f, BobAmplitude * MathF.Sin(time * BobSpeed), 0f);
        }
        if (PulseAmount != 0f)
        {
            Node.LocalScale = _baseScale * (1f + PulseAmount * MathF.Sin(time * PulseSpeed));
        }
    }
}
