namespace Vessik.Engine.Tests;

/// <summary>
/// A component that writes "tag.Hook" into a shared journal for each hook it gets and can run
/// test code inside its hooks.
/// </summary>
public class Probe : Component
{
    public List<string>? Journal { get; set; }

    public string Tag { get; set; } = "";

    public bool Awoke { get; private set; }

    public int Starts { get; private set; }

    public int Updates { get; private set; }

    public int LateUpdates { get; private set; }

    public int Destroys { get; private set; }

    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnLateUpdate { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    /// <summary>Adds a probe to <paramref name="node"/> with its tag and journal set.</summary>
    public static T On<T>(Node node, string tag, List<string>? journal) where T : Probe, new()
    {
        var p = node.AddComponent<T>();
        p.Tag = tag;
        p.Journal = journal;
        return p;
    }

    protected internal override void Awake() => Awoke = true;

    protected internal override void Start()
    {
        Starts++;
        Journal?.Add(Tag + ".Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        Journal?.Add(Tag + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        LateUpdates++;
        Journal?.Add(Tag + ".LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Destroys++;
        Journal?.Add(Tag + ".OnDestroy");
        OnDestroyed?.Invoke(this);
    }
}

[UpdateOrder(-5)]
public class EarlyProbe : Probe
{
}

[UpdateOrder(10)]
public class LateProbe : Probe
{
}

[UpdateOrder(100)]
public class VeryLateProbe : Probe
{
}
