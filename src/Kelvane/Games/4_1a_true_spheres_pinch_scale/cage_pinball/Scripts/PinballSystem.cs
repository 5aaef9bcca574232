namespace Orrel.Chapter4.CagePinball;

/// <summary>Whether a shot finds a crystal.</summary>
public sealed class PinballSystem
{
    /// <summary>A shot within <see cref="CagePinballConfig.PinballAimThresholdDeg"/> of a crystal hits it.</summary>
    public bool CheckCrystalHit(float angleOffTargetDeg) => MathF.Abs(angleOffTargetDeg) <= CagePinballConfig.PinballAimThresholdDeg;
}
