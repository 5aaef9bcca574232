namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>The clam's shell, opening up to 45° with the hand, and whether the clam is hidden from view.</summary>
public sealed class ClamRenderer
{
    private float _shellAngle;
    private bool _isOccluded;

    /// <summary>Shell opening, degrees, 0..45.</summary>
    public float ShellAngle => _shellAngle;

    /// <summary>The clam is hidden.</summary>
    public bool IsOccluded => _isOccluded;

    /// <summary>Opens the shell at once to <paramref name="openness"/> (0..1) of 45°.</summary>
    public void SetShellOpenness(float openness) => _shellAngle = TargetAngle(openness);

    /// <summary>Turns the shell toward <paramref name="openness"/> of 45° at up to 90° a second.</summary>
    public void UpdateShell(float openness, float deltaTime)
    {
        float maxStep = MathF.Max(0f, ClamPearlGuardConfig.ShellSpeedDegPerSec * deltaTime);
        float target = TargetAngle(openness);
        float delta = target - _shellAngle;
        _shellAngle = MathF.Abs(delta) <= maxStep ? target : _shellAngle + MathF.CopySign(maxStep, delta);
    }

    /// <summary>Hides or shows the clam.</summary>
    public void SetOcclusion(bool occluded) => _isOccluded = occluded;

    private static float TargetAngle(float openness) => Math.Clamp(openness, 0f, 1f) * ClamPearlGuardConfig.ShellOpenDeg;
}
