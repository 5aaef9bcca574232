using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// A scene-graph node: name, layer, parent and ordered children, a local pose, active flags and
/// components. World poses are derived from the parent chain and cached until something above
/// changes.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _activeDirty = true;
    private int _watchers;
    private int _layer;

    /// <summary>Creates a root node in the active scene, or a child of <paramref name="parent"/>.</summary>
    public Node(string name, Node? parent = null) : this(parent?.Scene ?? Scene.Active, name, parent)
    {
    }

    internal Node(Scene scene, string name, Node? parent) : base(name)
    {
        Scene = scene;
        scene.RegisterNode(this);
        if (parent is not null && !parent.IsDestroyed)
        {
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            scene.AddRoot(this);
        }
    }

    /// <summary>The scene that owns this node.</summary>
    public Scene Scene { get; }

    /// <summary>Render and ray-cast layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            }
            _layer = value;
        }
    }

    /// <summary>The parent, or null for a root.</summary>
    public Node? Parent => _parent;

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<Node> Children => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Child <paramref name="index"/> in sibling order.</summary>
    public Node GetChild(int index) => _children[index];

    /// <summary>The topmost ancestor (this node for a root).</summary>
    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent is not null)
            {
                n = n._parent;
            }
            return n;
        }
    }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    // ---- active flags ----

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// True when this node and every ancestor is active and none is destroyed. Cached, and
    /// invalidated for the subtree when an active flag, a parent or the destroyed state changes
    /// anywhere above, so the per-hook check of a deep node does not walk to the root.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeDirty)
            {
                // The parent is settled first, so a settled node never sits below an unsettled one.
                _activeInHierarchy = _activeSelf && !IsDestroyed && (_parent is null || _parent.ActiveInHierarchy);
                _activeDirty = false;
            }
            return _activeInHierarchy;
        }
    }

    /// <summary>Sets the node's own active flag.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        MarkActiveDirty();
    }

    // ---- local pose ----

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation relative to the parent (normalised on write).</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = MathX.NormalizeSafe(value);
            MarkWorldDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees (see <see cref="MathX.Euler(float, float, float)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = MathX.NormalizeSafe(rotation);
        MarkWorldDirty();
    }

    // ---- world pose ----

    /// <summary>Local-to-world matrix (row-vector convention: scale, then rotate, then translate).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    /// <summary>World-to-local matrix; identity when the node is degenerate (zero scale).</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position; setting it keeps the parent and moves the local position.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _world.Translation;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation; setting it keeps the parent.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Approximate world scale: the product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var n = _parent; n is not null; n = n._parent)
            {
                s *= n._localScale;
            }
            return s;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            SetLocalPose(position, rotation);
            return;
        }
        SetLocalPose(_parent.InverseTransformPoint(position), Quaternion.Inverse(_parent.Rotation) * rotation);
    }

    /// <summary>World +Z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point in this node's space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point, in this node's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Rotates a world direction into local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Rotates the node so its forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Rotation = MathX.LookRotation(worldTarget - Position, worldUp);
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: to the scene root), appended last.
    /// By default the local pose is kept; with <paramref name="keepWorldPose"/> the world pose is.
    /// A parent that is this node, one of its descendants or destroyed is refused (logged, no change).
    /// </summary>
    public bool SetParent(Node? parent, bool keepWorldPose = false)
    {
        if (IsDestroyed)
        {
            return false;
        }
        if (parent == _parent)
        {
            return true;
        }
        if (parent is not null)
        {
            if (parent.IsDestroyed || parent.Scene != Scene || parent == this || parent.IsDescendantOf(this))
            {
                Log.Error($"[Node] Cannot parent '{Name}' under '{parent.Name}'.");
                return false;
            }
        }
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPose)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        Detach();
        _parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDiv(worldScale.X, parentScale.X),
                SafeDiv(worldScale.Y, parentScale.Y),
                SafeDiv(worldScale.Z, parentScale.Z));
            SetPose(worldPos, worldRot);
        }
        MarkWorldDirty();
        MarkActiveDirty();
        return true;
    }

    /// <summary>True when <paramref name="ancestor"/> is above this node.</summary>
    public bool IsDescendantOf(Node ancestor)
    {
        for (var n = _parent; n is not null; n = n._parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Index among its siblings (or among the scene roots).</summary>
    public int GetSiblingIndex() => _parent is null ? Scene.RootIndexOf(this) : _parent._children.IndexOf(this);

    /// <summary>Moves the node to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Direct child with this name, or null.</summary>
    public Node? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>First descendant (not this node) with this name, depth-first pre-order; null if none.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var found = child.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every descendant (not this node) in depth-first pre-order, appended to <paramref name="into"/>.</summary>
    public void CollectDescendants(List<Node> into)
    {
        foreach (var child in _children)
        {
            into.Add(child);
            child.CollectDescendants(into);
        }
    }

    // ---- components ----

    /// <summary>Adds a component; its <see cref="Component.Awake"/> runs before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component by type (for types known only at run time).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create {type.FullName}."));
        return Attach(component);
    }

    /// <summary>First component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>First component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Appends every live component assignable to <typeparamref name="T"/>.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>
    /// First component of type <typeparamref name="T"/> on this node or a descendant, depth-first
    /// pre-order; inactive nodes are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in _children)
        {
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this node and below.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }
        GetComponents(into);
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>First component of type <typeparamref name="T"/> on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (component.IsDestroyed || component.Node != this)
        {
            return;
        }
        if (_components.Remove(component) && component.WatchesNode)
        {
            _watchers--;
        }
        Scene.DestroyComponent(component);
    }

    // ---- destruction ----

    /// <summary>
    /// Destroys the node and its subtree: it leaves its parent at once, stops updating and
    /// rendering, and its components' destroy hooks run at the end of the update phase.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        Detach();
        _parent = null;
        DestroySubtree();
    }

    private void DestroySubtree()
    {
        IsDestroyed = true;
        // No need to walk further down here: every descendant is visited below.
        _activeDirty = true;
        Scene.UnregisterNode(this);
        for (int i = 0; i < _components.Count; i++)
        {
            Scene.DestroyComponent(_components[i]);
        }
        _components.Clear();
        _watchers = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i]._parent = null;
            _children[i].DestroySubtree();
        }
        _children.Clear();
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed node '{Name}'.");
        }
        component.Attach(this, Scene.NextSequence());
        _components.Add(component);
        if (component.WatchesNode)
        {
            _watchers++;
        }
        Scene.RegisterComponent(component);
        return component;
    }

    private void Detach()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    /// <summary>Drops the cached active state of this node and its subtree.</summary>
    private void MarkActiveDirty()
    {
        if (_activeDirty)
        {
            // Descendants are already unsettled whenever this node is.
            return;
        }
        _activeDirty = true;
        if (_watchers > 0)
        {
            NotifyWatchers();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkActiveDirty();
        }
    }

    /// <summary>
    /// Brings the cached world pose and active state up to date. Watchers hear only when a
    /// settled node (or one above it) changes, once until it is settled again, so whoever acts
    /// on a watcher's call settles the node or misses the next change.
    /// </summary>
    internal void Settle()
    {
        EnsureWorld();
        _ = ActiveInHierarchy;
    }

    private void NotifyWatchers()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.WatchesNode)
            {
                c.WatchedStateChanged();
            }
        }
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty)
        {
            // Descendants are already dirty whenever this node is.
            return;
        }
        _worldDirty = true;
        if (_watchers > 0)
        {
            NotifyWatchers();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkWorldDirtyFromParent();
        }
    }

    private void MarkWorldDirtyFromParent()
    {
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        if (_watchers > 0)
        {
            NotifyWatchers();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkWorldDirtyFromParent();
        }
    }

    private void EnsureWorld()
    {
        if (!_worldDirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorld;
            _worldRotation = MathX.NormalizeSafe(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
