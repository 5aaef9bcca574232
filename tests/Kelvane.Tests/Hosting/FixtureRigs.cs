/*
 * Declares component types whose fields act as slots for the rig binder, each type posing a
 * different case of naming, field kind or construction. Nearly all are plain data; SelfBuildingRig
 * also makes nodes, and ThrowingRig cannot be constructed. The field names are themselves test
 * input, so renaming one changes the case it stands for.
 */
using Vessik.Engine;

// Small rigs that each show one binding rule.
namespace Kelvane.Tests.Hosting.FixtureRigs;

public sealed class HandWordRig : Component
{
    public Node? handleTransform;
    public Node? leftIndexTip;
    public Node? secondaryPalm;
    public Node? nonDominantHandTransform;
    public Node? dominantHandTransform;
    public Node? leftWristTransform;
    public Node? thumbTransform;
    public Node? leftThumb;
}

public sealed class HeadRig : Component
{
    public Node? head;
}

/// <summary>
/// Array slots: the side is named at the front, at the back or not at all, and the last name has no
/// finger word in it.
/// </summary>
public sealed class FingertipRig : Component
{
    public Node[]? leftFingertips;
    public Node[]? fingertipsLeftSide;
    public Node[]? fingertipTransforms;
    public Node[]? tentacleJoints;
}

public sealed class PartsRig : Component
{
    public Node? marbleTransform;
    public Node? palmTransform;
    public Node? shipTransform;
    public Node? ringTransform;
    public Node? courtyardTransform;
    public Node? stadiumTransform;
}

public sealed class SameNodeTwiceRig : Component
{
    public Node? trayTransform;
    public Node? courtyardTransform;
    public Node? frameTransform;
}

/// <summary>Makes its own lantern under the game root and a fallback node for a slot nothing fills.</summary>
public sealed class SelfBuildingRig : Component
{
    public Node? lanternTransform;
    public Node? whateverTransform;
    public Node? Fallback;

    /// <summary>
    /// The lantern node is created but not assigned, so lanternTransform is still null after this.
    /// The other slot gets the same node as Fallback, which lets a test tell whether it was
    /// replaced later.
    /// </summary>
    protected override void Awake()
    {
        _ = new Node("Lantern", Node);
        Fallback = new Node("OwnVisual", Node);
        whateverTransform = Fallback;
    }
}

public class BaseSlotsRig : Component
{
    public Node? baseOnly;
    public Node? ballTransform;
}

/// <summary>Slots of every kind the binder must ignore, and a base slot hidden by a derived one.</summary>
public sealed class DerivedSlotsRig : BaseSlotsRig
{
    public static Node? StaticMarble;
    /// <summary>
    /// Hiding leaves two separate fields of this name on one instance, and the base one is reached
    /// only through BaseSlotsRig.
    /// </summary>
    public new Node? ballTransform;
    public Node? marbleTransform;
    public List<Node> ballList = new();
    public int ballCount = 7;
    public Component? orbComponent;
    private Node? _hiddenOrb = null;
    public Node[]? nodes;

    public Node? HiddenOrb => _hiddenOrb;

    public Node? PropertyMarble { get; set; }
}

/// <summary>
/// Does not derive from Component, so it is a type that exists by name but cannot serve as a rig.
/// </summary>
public sealed class NotAComponentRig
{
}

public abstract class AbstractRig : Component
{
}

/// <summary>
/// Fails in the constructor, so no instance ever exists to be bound.
/// </summary>
public sealed class ThrowingRig : Component
{
    public ThrowingRig() => throw new InvalidOperationException("rig refused to start");
}
