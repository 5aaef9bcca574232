using System.Numerics;

namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>A first-order filter on the orb's spin input, with the input held to <see cref="BernoulliLevitatorConfig.SlipClampDegS"/>.</summary>
public sealed class SpinFusion
{
    /// <summary>The filtered spin.</summary>
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>Blends the held input <paramref name="inputOmega"/> into the filtered spin at <see cref="BernoulliLevitatorConfig.SpinFilterRate"/>.</summary>
    public void Step(Vector3 inputOmega, float dt)
    {
        float length = inputOmega.Length();
        if (length > BernoulliLevitatorConfig.SlipClampDegS)
        {
            inputOmega *= BernoulliLevitatorConfig.SlipClampDegS / length;
        }
        float k = Math.Clamp(1f - MathF.Exp(-BernoulliLevitatorConfig.SpinFilterRate * dt), 0f, 1f);
        AngularVelocity += (inputOmega - AngularVelocity) * k;
    }
}
