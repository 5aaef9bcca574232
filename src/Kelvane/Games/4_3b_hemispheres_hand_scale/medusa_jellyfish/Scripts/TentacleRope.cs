using System.Numerics;

namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>
/// The tentacles as one verlet rope of six segments, 20 mm apart, hanging from the bell: each
/// step every segment keeps most of its velocity, falls under a light gravity and is put back at
/// the segment length from the one above it.
/// </summary>
public sealed class TentacleRope
{
    /// <summary>Segments of the rope.</summary>
    public const int SegmentCount = 6;

    /// <summary>Distance between neighbouring segments (and from the bell to the first), mm.</summary>
    public const float SegmentLengthMm = 20f;

    /// <summary>Share of its velocity a segment keeps each step.</summary>
    public const float VelocityRetention = 0.95f;

    /// <summary>Gravity on the rope, mm/s².</summary>
    public const float GravityMmS2 = 180f;

    /// <summary>Below this distance from its anchor a segment has no direction and is left where it is, mm.</summary>
    public const float MinAnchorDistanceMm = 0.001f;

    /// <summary>A rope hanging straight down from <paramref name="bellPos"/> (mm), at rest.</summary>
    public TentacleRope(Vector3 bellPos)
    {
        Segments = new List<TentacleSegment>(SegmentCount);
        for (int i = 0; i < SegmentCount; i++)
        {
            var p = bellPos - new Vector3(0f, SegmentLengthMm * (i + 1), 0f);
            Segments.Add(new TentacleSegment { Position = p, PrevPosition = p });
        }
    }

    /// <summary>The segments from the bell down.</summary>
    public List<TentacleSegment> Segments { get; }

    /// <summary>One verlet step of <paramref name="dt"/> seconds with the bell at <paramref name="bellPos"/> (mm).</summary>
    public void Update(Vector3 bellPos, float dt)
    {
        var anchor = bellPos;
        float fall = GravityMmS2 * dt * dt;
        for (int i = 0; i < Segments.Count; i++)
        {
            var segment = Segments[i];
            var p = segment.Position;
            var q = segment.PrevPosition;
            segment.PrevPosition = p;
            var next = p + (p - q) * VelocityRetention;
            next.Y -= fall;
            var offset = next - anchor;
            float length = offset.Length();
            if (length > MinAnchorDistanceMm)
            {
                next = anchor + offset * (SegmentLengthMm / length);
            }
            segment.Position = next;
            anchor = next;
        }
    }
}
