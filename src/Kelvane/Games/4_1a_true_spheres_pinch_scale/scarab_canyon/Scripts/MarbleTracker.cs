using System.Numerics;

namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>The registered marble: where it sits and its state along the groove.</summary>
public sealed class MarbleTracker
{
    /// <summary>The marble's registered centre.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Position along the groove, millimetres from its centre.</summary>
    public float S { get; private set; }

    /// <summary>Speed along the groove, mm/s.</summary>
    public float SDot { get; private set; }

    /// <summary>A marble has been registered.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>Registers the marble at <paramref name="pos"/>; always accepted.</summary>
    public bool Register(Vector3 pos)
    {
        Center = pos;
        IsRegistered = true;
        return true;
    }

    /// <summary>Stores the marble's groove position (mm) and speed (mm/s).</summary>
    public void SetGrooveState(float s, float sdot)
    {
        S = s;
        SDot = sdot;
    }
}
