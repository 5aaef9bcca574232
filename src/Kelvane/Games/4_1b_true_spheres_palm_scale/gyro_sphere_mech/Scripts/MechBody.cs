using System.Numerics;

namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>The mech walking on the dome, and its armour.</summary>
public sealed class MechBody
{
    /// <summary>Where the mech stands, as a unit vector from the dome's centre; the zero vector after a degenerate move.</summary>
    public Vector3 PositionOnDome = Vector3.UnitY;

    /// <summary>The mech's heading, degrees.</summary>
    public float HeadingDeg;

    /// <summary>Armour left; never below 0.</summary>
    public int Armor = GyroSphereMechConfig.StartArmor;

    /// <summary>The armour is gone.</summary>
    public bool IsDestroyed => Armor <= 0;

    /// <summary>Takes <paramref name="dmg"/> off the armour, not below 0.</summary>
    public void TakeDamage(int dmg = 1) => Armor = Math.Max(0, Armor - dmg);

    /// <summary>A cleared wave mends a point of armour; from <see cref="GyroSphereMechConfig.RepairTopUpFrom"/> it tops up to <see cref="GyroSphereMechConfig.MaxArmor"/>.</summary>
    public void RepairOnWaveClear()
        => Armor = Armor >= GyroSphereMechConfig.RepairTopUpFrom ? GyroSphereMechConfig.MaxArmor : Armor + 1;

    /// <summary>
    /// Walks the mech at <paramref name="commandedVel"/> (mm/s) for <paramref name="dt"/>: the step is
    /// taken on the dome and the result put back on the unit sphere. Below
    /// <see cref="GyroSphereMechConfig.MinDomeHeight"/> the mech is held on that height's circle
    /// (still on the unit sphere, in the same horizontal direction). A move that degenerates
    /// leaves the zero vector.
    /// </summary>
    public void Move(Vector3 commandedVel, float dt)
    {
        var p = PositionOnDome + commandedVel * dt / GyroSphereMechConfig.DomeRadiusMm;
        float length = p.Length();
        if (!(length > GyroSphereMechConfig.DegenerateLength))
        {
            PositionOnDome = Vector3.Zero;
            return;
        }
        p /= length;
        if (p.Y < GyroSphereMechConfig.MinDomeHeight)
        {
            const float h = GyroSphereMechConfig.MinDomeHeight;
            float horizontal = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            if (!(horizontal > GyroSphereMechConfig.DegenerateLength))
            {
                PositionOnDome = Vector3.Zero;
                return;
            }
            float k = MathF.Sqrt(1f - h * h) / horizontal;
            p = new Vector3(p.X * k, h, p.Z * k);
        }
        PositionOnDome = p;
    }
}
