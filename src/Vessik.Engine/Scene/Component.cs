using System.Collections;

namespace Vessik.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Hooks: <see cref="Awake"/> when added,
/// <see cref="Start"/> before the first update, <see cref="Update"/> and <see cref="LateUpdate"/>
/// each frame while enabled and active in the hierarchy, <see cref="OnDestroy"/> at the end of
/// the update phase in which it (or its node) was destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>A component not yet on a node; <see cref="Node.AddComponent{T}"/> attaches it.</summary>
    protected Component() : base(null)
    {
    }

    /// <summary>The node this component lives on.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>The scene of the node.</summary>
    public Scene Scene => Node.Scene;

    /// <summary>A disabled component keeps its state but gets no Start, Update or LateUpdate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            WatchedStateChanged();
        }
    }

    /// <summary>Enabled, not destroyed, and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node.ActiveInHierarchy;

    internal bool Started { get; set; }

    /// <summary>Creation order, the tie-break among components of equal update order.</summary>
    internal long Sequence { get; set; }

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    internal bool DestroyHookPending { get; set; }

    internal void Attach(Node node, long sequence)
    {
        Node = node;
        Name = node.Name;
        Sequence = sequence;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        WatchedStateChanged();
    }

    /// <summary>True for a component that wants <see cref="WatchedStateChanged"/> calls (its node counts such components).</summary>
    internal virtual bool WatchesNode => false;

    /// <summary>
    /// Called when this component's enabled or destroyed state changes and, for a component that
    /// <see cref="WatchesNode"/>, when its node's world pose, scale, parent or active state may have
    /// changed (its own or an ancestor's).
    /// </summary>
    internal virtual void WatchedStateChanged()
    {
    }

    /// <summary>Runs once, at once, when the component is added.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs once before the first <see cref="Update"/>, in the frame after the component was added.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Per-frame hook.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Late per-frame hook, after every Update and the routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Runs once at the end of the update phase in which the component was destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Removes this component from its node; its destroy hook runs at the end of the update phase.</summary>
    public void Destroy() => Node.RemoveComponent(this);

    /// <summary>First component of type <typeparamref name="T"/> on the same node.</summary>
    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Starts a frame-stepped routine. Its first step runs now; later steps run once per frame
    /// after Update. Yield <c>null</c> for the next frame, <see cref="Wait.Seconds"/>,
    /// <see cref="Wait.RealSeconds"/>, another enumerator (runs nested) or a handle (waits for it).
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle) => Scene.Routines.Stop(this, handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);
}
