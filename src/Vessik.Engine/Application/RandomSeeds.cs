namespace Vessik.Engine;

/// <summary>
/// The one root seed every random source of a run derives its own seed from, so a recorded run
/// can be played again with the same draws. A source asks by name: <see cref="Next"/> gives the
/// n-th seed of that name (a per-name counter), <see cref="Shared"/> is the main thread's
/// general-purpose generator. A run starts from the tick count unless a replay sets the root.
/// </summary>
public static class RandomSeeds
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Counters = new(StringComparer.Ordinal);
    private static int _root = Environment.TickCount;
    private static int _generation;

    [ThreadStatic]
    private static Random? _shared;

    [ThreadStatic]
    private static int _sharedGeneration;

    /// <summary>The root seed of this run.</summary>
    public static int Root
    {
        get
        {
            lock (Gate)
            {
                return _root;
            }
        }
    }

    /// <summary>Starts over from <paramref name="root"/>: counters back to zero, <see cref="Shared"/> re-seeded.</summary>
    public static void Reset(int root)
    {
        lock (Gate)
        {
            _root = root;
            Counters.Clear();
            _generation++;
        }
    }

    /// <summary>The next seed of the source <paramref name="source"/>: the same sequence for the same root.</summary>
    public static int Next(string source)
    {
        lock (Gate)
        {
            Counters.TryGetValue(source, out int drawn);
            Counters[source] = drawn + 1;
            return Derive(_root, source, drawn);
        }
    }

    /// <summary>A generator seeded with <see cref="Next"/> of <paramref name="source"/>.</summary>
    public static Random Create(string source) => new(Next(source));

    /// <summary>
    /// This thread's general-purpose generator (visual effects and the like), seeded from the root;
    /// re-seeded after a <see cref="Reset"/>. Not for use across threads.
    /// </summary>
    public static Random Shared
    {
        get
        {
            int generation;
            int root;
            lock (Gate)
            {
                generation = _generation;
                root = _root;
            }
            if (_shared is null || _sharedGeneration != generation)
            {
                _shared = new Random(Derive(root, "Shared", 0));
                _sharedGeneration = generation;
            }
            return _shared;
        }
    }

    /// <summary>The seed of draw <paramref name="index"/> of <paramref name="source"/> under <paramref name="root"/>: FNV-1a of the name, mixed by SplitMix64.</summary>
    public static int Derive(int root, string source, int index)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in source)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        ulong z = hash ^ ((ulong)(uint)root << 32) ^ (uint)index;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
