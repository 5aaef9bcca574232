namespace Orrel.Chapter4.AtlasDefense;

/// <summary>Whether the palm touches the globe, with hysteresis so a hovering palm does not flicker.</summary>
public sealed class ContactBus
{
    /// <summary>Palm distance at or below which contact begins, millimetres.</summary>
    public const float ContactEnterMm = 5f;

    /// <summary>Palm distance at or beyond which contact ends, millimetres.</summary>
    public const float ContactExitMm = 8f;

    /// <summary>The palm touches the globe.</summary>
    public bool HasContact;

    /// <summary>Updates the contact from the palm's distance <paramref name="distanceMm"/>; the frame time is not used.</summary>
    public void UpdateContact(float distanceMm, float dt)
    {
        if (!HasContact)
        {
            if (distanceMm <= ContactEnterMm)
            {
                HasContact = true;
            }
        }
        else if (distanceMm >= ContactExitMm)
        {
            HasContact = false;
        }
    }
}
