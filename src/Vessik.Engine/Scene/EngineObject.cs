namespace Vessik.Engine;

/// <summary>Base of every engine-owned object: a stable integer identity, a name and a destroyed state.</summary>
public abstract class EngineObject
{
    private static int _nextId;

    /// <summary>Gives the object the next identity and <paramref name="name"/> (null reads as empty).</summary>
    protected EngineObject(string? name)
    {
        InstanceId = Interlocked.Increment(ref _nextId);
        Name = name ?? string.Empty;
    }

    /// <summary>Unique per object for the life of the process; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>Display and lookup name.</summary>
    public string Name { get; set; }

    /// <summary>True once the object was destroyed; a destroyed object must not be used again.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True when the reference is non-null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name}('{Name}')";
}
