using System.Numerics;
using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>Turns its node about the world vertical; part of the demo scene.</summary>
internal sealed class DemoSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
        => Node.LocalRotation = MathX.AngleAxis(DegreesPerSecond * Time.DeltaTime, Vector3.UnitY) * Node.LocalRotation;
}
