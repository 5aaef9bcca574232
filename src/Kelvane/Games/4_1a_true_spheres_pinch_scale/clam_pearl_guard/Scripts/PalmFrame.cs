using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>
/// The palm's centre and orientation, smoothed from the wrist and three knuckle points, with a
/// tracking confidence that drops the hand when it falls too low.
/// </summary>
public sealed class PalmFrame
{
    private Vector3 _palmCenter;
    private Quaternion _palmRotation = Quaternion.Identity;
    private float _confidence;
    private bool _isDropped;

    /// <summary>Palm centre, world metres.</summary>
    public Vector3 PalmCenter => _palmCenter;

    /// <summary>Palm orientation: +Z from the wrist toward the middle knuckle, +Y along that direction crossed with the little-to-index direction.</summary>
    public Quaternion PalmRotation => _palmRotation;

    /// <summary>Tracking confidence, 0..1.</summary>
    public float Confidence => _confidence;

    /// <summary>The hand's confidence fell below 0.2 at some point since the last reset.</summary>
    public bool IsDropped => _isDropped;

    /// <summary>Eases the confidence, centre and orientation toward this frame's wrist and knuckles (world positions).</summary>
    public void UpdatePalm(Vector3 wrist, Vector3 indexMcp, Vector3 middleMcp, Vector3 pinkyMcp, float rawConfidence, float deltaTime)
    {
        float follow = Math.Clamp(deltaTime * ClamPearlGuardConfig.PalmConfidenceRatePerSec, 0f, 1f);
        _confidence = Math.Clamp(_confidence + follow * (rawConfidence - _confidence), 0f, 1f);

        var knuckles = (indexMcp + middleMcp + pinkyMcp) / 3f;
        var target = wrist + (knuckles - wrist) * 0.5f;
        _palmCenter = deltaTime > 0f
            ? Vector3.Lerp(_palmCenter, target, Math.Clamp(deltaTime * ClamPearlGuardConfig.PalmFollowRatePerSec, 0f, 1f))
            : target;

        var forward = UnitOrZero(middleMcp - wrist);
        var across = UnitOrZero(indexMcp - pinkyMcp);
        var up = UnitOrZero(Vector3.Cross(forward, across));
        if (forward != Vector3.Zero && up != Vector3.Zero)
        {
            float t = deltaTime > 0f ? deltaTime * ClamPearlGuardConfig.PalmFollowRatePerSec : 1f;
            _palmRotation = MathX.Slerp(_palmRotation, MathX.LookRotation(forward, up), t);
        }

        if (_confidence < ClamPearlGuardConfig.PalmDropConfidence)
        {
            _isDropped = true;
        }
    }

    /// <summary>Clears the drop flag.</summary>
    public void ResetDrop() => _isDropped = false;

    internal static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > ClamPearlGuardConfig.DegenerateVectorLength && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
