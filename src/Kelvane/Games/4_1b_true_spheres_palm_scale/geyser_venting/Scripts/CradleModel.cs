namespace Orrel.Chapter4.GeyserVenting;

/// <summary>Both palms cradling the sphere.</summary>
public sealed class CradleModel
{
    /// <summary>The left palm touches the sphere.</summary>
    public bool LeftPalmContact = true;

    /// <summary>The right palm touches the sphere.</summary>
    public bool RightPalmContact = true;

    /// <summary>Both palms hold the sphere.</summary>
    public bool IsGripValid => LeftPalmContact && RightPalmContact;
}
