namespace Vessik.Engine;

/// <summary>
/// One world: its root nodes, its components in update order, its clock, routines and the
/// systems that step with it. Every API is safe to call from inside any hook: components added
/// during a frame first update in the next frame, and destroy hooks run at the end of the
/// update phase.
/// </summary>
public sealed class Scene
{
    private static Scene? _active;

    private readonly List<Node> _roots = new();
    private readonly List<Component> _starting = new();
    private readonly List<Component> _pendingAdds = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _destroyQueue = new();
    private readonly List<ISceneSystem> _systems = new();
    private long _sequence;
    private bool _listsDirty;
    private bool _flushing;

    /// <summary>An empty scene named <paramref name="name"/>; it becomes <see cref="Active"/> only when set so.</summary>
    public Scene(string name = "Scene")
    {
        Name = name;
        Routines = new RoutineRunner(this);
    }

    /// <summary>
    /// The scene new nodes go to when no parent is given. A host makes its scene active; code that
    /// runs without a host gets a default scene.
    /// </summary>
    public static Scene Active
    {
        get => _active ??= new Scene("Default");
        set => _active = value;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The scene's frame clock.</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>Frame-stepped routines of the scene's components.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Root nodes in creation order.</summary>
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Nodes created and not yet destroyed.</summary>
    public int LiveNodeCount { get; private set; }

    /// <summary>Components added and not yet destroyed.</summary>
    public int LiveComponentCount => _all.Count;

    /// <summary>Registers a system (physics, audio...) that the frame steps; each type once.</summary>
    public void AddSystem(ISceneSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    /// <summary>The registered system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    internal IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>Creates a root node in this scene.</summary>
    public Node CreateNode(string name) => new(this, name, null);

    /// <summary>
    /// First live component of type <typeparamref name="T"/> on an active node, optionally also on
    /// inactive nodes; disabled components count (callers read <see cref="Component.Enabled"/>).
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Node.ActiveInHierarchy))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends every live component of type <typeparamref name="T"/> on an active node (optionally
    /// also on inactive nodes), in creation order; disabled components count.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Node.ActiveInHierarchy))
            {
                into.Add(t);
            }
        }
    }

    /// <summary>Every live node, inactive included, in depth-first pre-order from each root.</summary>
    public void CollectAllNodes(List<Node> into)
    {
        foreach (var root in _roots)
        {
            into.Add(root);
            root.CollectDescendants(into);
        }
    }

    /// <summary>Destroys every root node (and so everything); destroy hooks run at once.</summary>
    public void Clear()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            _roots[i].Destroy();
        }
        FlushDestroyed();
    }

    // ---- frame phases, called by the host in order ----

    /// <summary>
    /// Takes in the components added since the last frame began. Called first thing in a frame, so
    /// a component added anywhere inside a frame (a system step included) waits for the next one.
    /// </summary>
    internal void BeginFrame() => MergePending();

    internal void RunStarts()
    {
        // Clear() inside a Start compacts the list; the bound check keeps the loop on it.
        int count = _starting.Count;
        for (int i = 0; i < count && i < _starting.Count; i++)
        {
            var c = _starting[i];
            if (c.IsDestroyed || c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            c.Started = true;
            Invoke(c, Hook.Start);
        }
        int w = 0;
        for (int i = 0; i < _starting.Count; i++)
        {
            var c = _starting[i];
            if (!c.IsDestroyed && !c.Started)
            {
                _starting[w++] = c;
            }
        }
        _starting.RemoveRange(w, _starting.Count - w);
    }

    internal void RunUpdates() => RunList(_updaters, Hook.Update);

    internal void RunLateUpdates() => RunList(_lateUpdaters, Hook.LateUpdate);

    internal void StepSystems(float deltaTime)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].Step(this, deltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[Scene] {_systems[i].GetType().Name} step failed");
            }
        }
    }

    /// <summary>Runs the destroy hooks of everything destroyed so far and drops it from the lists.</summary>
    internal void FlushDestroyed()
    {
        // A destroy hook that clears the scene lands here again; the running flush already picks
        // up what it queues, and starting over would run every hook again (and recurse forever).
        if (_flushing)
        {
            return;
        }
        _flushing = true;
        try
        {
            // Destroy hooks may destroy more; keep going until the queue is empty.
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var c = _destroyQueue[i];
                c.DestroyHookPending = false;
                Routines.StopAll(c);
                Invoke(c, Hook.OnDestroy);
            }
            if (_destroyQueue.Count > 0)
            {
                _destroyQueue.Clear();
                Compact(_all);
                Compact(_updaters);
                Compact(_lateUpdaters);
                Compact(_starting);
                Compact(_pendingAdds);
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    // ---- bookkeeping used by Node and Component ----

    internal long NextSequence() => ++_sequence;

    internal void RegisterNode(Node node) => LiveNodeCount++;

    internal void UnregisterNode(Node node) => LiveNodeCount--;

    internal void AddRoot(Node node) => _roots.Add(node);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    internal void RegisterComponent(Component component)
    {
        _all.Add(component);
        _pendingAdds.Add(component);
        _listsDirty = true;
        Invoke(component, Hook.Awake);
    }

    internal void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        component.MarkDestroyed();
        component.DestroyHookPending = true;
        _destroyQueue.Add(component);
    }

    private void MergePending()
    {
        if (!_listsDirty)
        {
            return;
        }
        _listsDirty = false;
        foreach (var c in _pendingAdds)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            _starting.Add(c);
            if (c.TypeInfo.HasUpdate)
            {
                InsertSorted(_updaters, c);
            }
            if (c.TypeInfo.HasLateUpdate)
            {
                InsertSorted(_lateUpdaters, c);
            }
        }
        _pendingAdds.Clear();
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        // Later sequence numbers go after equal orders, so the common case appends.
        int order = c.TypeInfo.Order;
        int lo = 0;
        int hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = list[mid];
            if (m.TypeInfo.Order < order || (m.TypeInfo.Order == order && m.Sequence < c.Sequence))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        list.Insert(lo, c);
    }

    private void RunList(List<Component> list, Hook hook)
    {
        // The list only changes between frames (adds merge at the next frame's start, removals at
        // the destroy flush), so plain indexing is safe while hooks create and destroy. The one
        // exception is Clear() from inside a hook, which flushes at once and empties the list.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            Invoke(c, hook);
        }
    }

    private static void Compact(List<Component> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                list[w++] = list[i];
            }
        }
        list.RemoveRange(w, list.Count - w);
    }

    private static void Invoke(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[{c.GetType().Name}] {hook} failed on '{c.Node?.Name}'");
        }
    }

    private enum Hook
    {
        Awake,
        Start,
        Update,
        LateUpdate,
        OnDestroy,
    }
}
