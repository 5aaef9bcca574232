using System.Numerics;

namespace Orrel.Chapter4.OcularTurret;

/// <summary>The eyeball marble as the game records it: a centre and an eye pose.</summary>
public sealed class PropMarble
{
    /// <summary>The marble's centre.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>The eye's pose.</summary>
    public Quaternion PoseP { get; private set; } = Quaternion.Identity;

    /// <summary>The marble has been registered.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>Registers the marble at the mean of <paramref name="samples"/> (the origin without samples) with the eye at rest; always true.</summary>
    public bool Register(Vector3[]? samples, float expectedRadiusMm = OcularTurretConfig.MarbleRadiusMm)
    {
        var centre = Vector3.Zero;
        if (samples is { Length: > 0 })
        {
            for (int i = 0; i < samples.Length; i++)
            {
                centre += samples[i];
            }
            centre /= samples.Length;
        }
        Center = centre;
        PoseP = Quaternion.Identity;
        IsRegistered = true;
        return true;
    }

    /// <summary>Takes the marble's centre and eye pose, and counts it as registered.</summary>
    public void SetPose(Vector3 pos, Quaternion rot)
    {
        Center = pos;
        PoseP = rot;
        IsRegistered = true;
    }
}
