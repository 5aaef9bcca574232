using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The thumb, index and middle fingertip contacts on the marble.</summary>
public sealed class HandContacts
{
    private ContactRecord _thumbTip;
    private ContactRecord _indexTip;
    private ContactRecord _middleTip;

    /// <summary>A copy of the thumb's contact.</summary>
    public ContactRecord ThumbTip => _thumbTip;

    /// <summary>A copy of the index finger's contact.</summary>
    public ContactRecord IndexTip => _indexTip;

    /// <summary>A copy of the middle finger's contact.</summary>
    public ContactRecord MiddleTip => _middleTip;

    /// <summary>Records the thumb's contact (millimetres, millimetres per second) and adds <paramref name="dt"/> to its age.</summary>
    public void UpdateThumb(Vector3 pos, Vector3 norm, Vector3 vel, float dt) => Update(ref _thumbTip, pos, norm, vel, dt);

    /// <summary>Records the index finger's contact and adds <paramref name="dt"/> to its age.</summary>
    public void UpdateIndex(Vector3 pos, Vector3 norm, Vector3 vel, float dt) => Update(ref _indexTip, pos, norm, vel, dt);

    /// <summary>Records the middle finger's contact and adds <paramref name="dt"/> to its age.</summary>
    public void UpdateMiddle(Vector3 pos, Vector3 norm, Vector3 vel, float dt) => Update(ref _middleTip, pos, norm, vel, dt);

    /// <summary>Marks every contact older than <paramref name="maxAge"/> seconds as no longer valid.</summary>
    public void ClearInvalid(float maxAge = SocketTrackballConfig.ContactMaxAgeSec)
    {
        Expire(ref _thumbTip, maxAge);
        Expire(ref _indexTip, maxAge);
        Expire(ref _middleTip, maxAge);
    }

    private static void Update(ref ContactRecord record, Vector3 pos, Vector3 norm, Vector3 vel, float dt)
    {
        record.position = pos;
        record.velocity = vel;
        record.normal = SphereKinematics.UnitOrZero(norm);
        record.isValid = true;
        // The age keeps growing across updates; nothing in the kit resets it.
        record.age += dt;
    }

    private static void Expire(ref ContactRecord record, float maxAge)
    {
        if (record.age > maxAge)
        {
            record.isValid = false;
        }
    }
}
