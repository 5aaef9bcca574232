/*
 * Checks how components are added by a runtime Type and how they are found again, on one node or
 * across the scene. The nested types give the queries something to tell apart: an interface, a
 * concrete component carrying it, and an abstract one. The scene queries fill a list passed by the
 * caller, and the tests compare its exact content and order.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class ComponentQueryTests
{
    /// <summary>
    /// Lets a query ask for a type that is not a component class. A plain Probe lacks it and must
    /// not be found by it.
    /// </summary>
    public interface IMarked
    {
    }

    public sealed class Marked : Probe, IMarked
    {
    }

    public abstract class AbstractProbe : Probe
    {
    }

    [Fact]
    public void AddComponent_by_type_creates_a_live_component_of_that_type()
    {
        var host = new HeadlessHost();
        var node = new Node("N");

        var c = node.AddComponent(typeof(Marked));

        var marked = Assert.IsType<Marked>(c);
        Assert.True(marked.Awoke);
        Assert.Same(node, marked.Node);
        Assert.Same(marked, node.GetComponent<IMarked>());
        // A base class matches as well as the exact type or an interface.
        Assert.Same(marked, node.GetComponent(typeof(Probe)));
        host.RunFrame();
        Assert.Equal(1, marked.Starts);
        Assert.Equal(1, marked.Updates);
    }

    /// <summary>
    /// A type that is no component, a component type that is abstract, and the component base class
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(AbstractProbe))]
    [InlineData(typeof(Component))]
    public void AddComponent_by_type_refuses_a_type_that_is_not_a_concrete_component(Type type)
    {
        _ = new HeadlessHost();
        var node = new Node("N");

        Assert.Throws<ArgumentException>(() => node.AddComponent(type));
        // The refusal leaves nothing half added on the node.
        Assert.Empty(node.Components);
    }

    [Fact]
    public void FindObjectsOfType_lists_live_components_in_creation_order_and_includes_inactive_ones_on_request()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var activeRoot = new Node("Active");
        var first = activeRoot.AddComponent<Marked>();
        var inactiveRoot = new Node("Inactive");
        inactiveRoot.SetActive(false);
        var underInactive = new Node("Child", inactiveRoot).AddComponent<Marked>();
        var plain = activeRoot.AddComponent<Probe>();
        var destroyed = new Node("Doomed").AddComponent<Marked>();
        var last = new Node("Last", activeRoot).AddComponent<Marked>();
        destroyed.Node.Destroy();

        var active = new List<IMarked>();
        scene.FindObjectsOfType(active);
        Assert.Equal([first, last], active);

        var all = new List<IMarked>();
        scene.FindObjectsOfType(all, includeInactive: true);
        // The order is that of creation, not of the hierarchy: walking the tree would put last, a
        // child of the first root, before underInactive.
        Assert.Equal([first, underInactive, last], all);

        // The list starts with one entry to show that results are appended and the list is not
        // cleared. So plain appears twice, once as put in and once as found between first and
        // last.
        var probes = new List<Probe> { plain };
        scene.FindObjectsOfType(probes);
        Assert.Equal([plain, first, plain, last], probes);
        Assert.Same(first, scene.FindObjectOfType<IMarked>());
    }

    [Fact]
    public void FindObjectsOfType_filters_by_the_node_being_active_not_by_the_component_being_enabled()
    {
        var host = new HeadlessHost();
        var disabled = new Node("N").AddComponent<Marked>();
        // Only the component is switched off and its node stays active, so the default search must
        // still return it.
        disabled.Enabled = false;

        var found = new List<Marked>();
        host.Scene.FindObjectsOfType(found);

        Assert.Equal([disabled], found);
        Assert.Same(disabled, host.Scene.FindObjectOfType<Marked>());
    }
}
