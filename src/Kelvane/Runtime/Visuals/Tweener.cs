using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The application's one tween runner: calls a callback once per frame with an eased progress
/// in [0, 1] over a duration, optionally after a delay, looping or ping-ponging, on scaled or
/// unscaled time, with an optional completion. It lives on its own node "~Tweener", created on
/// first use. Owners cancel their own tweens before restarting them and when destroyed; the
/// runner does not notice destroyed owners. Main thread only.
/// </summary>
public sealed class Tweener : Component
{
    /// <summary>Name of the runner's node.</summary>
    public const string NodeName = "~Tweener";

    private const float MinimumDuration = 0.0001f;

    private static Tweener? _instance;

    private readonly List<Item> _items = new(32);
    private bool _walking;
    private int _walkIndex;

    /// <summary>One running tween, owned by the runner's list.</summary>
    public sealed class Item
    {
        /// <summary>Key for <see cref="Cancel"/>, compared by identity; may be null.</summary>
        public object? Owner;

        /// <summary>Seconds still to wait before the tween starts; counts down to 0.</summary>
        public float Delay;

        /// <summary>Seconds of one run; at least 0.0001.</summary>
        public float Duration;

        /// <summary>Seconds run so far, after the delay.</summary>
        public float Elapsed;

        /// <summary>The curve applied to the progress.</summary>
        public EaseType EaseType;

        /// <summary>Receives the eased value each step; never null.</summary>
        public Action<float> Update = null!;

        /// <summary>Called once when a non-looping tween ends; may be null.</summary>
        public Action? Complete;

        /// <summary>Restart instead of ending.</summary>
        public bool Loop;

        /// <summary>Shape the progress as 0 → 1 → 0 over one run (ignored when looping).</summary>
        public bool PingPong;

        /// <summary>Advance on unscaled frame time.</summary>
        public bool Unscaled;

        /// <summary>Finished or failed; removed at the next pass.</summary>
        public bool Done;

        /// <summary><see cref="Complete"/> has been called (at most once).</summary>
        public bool CompleteInvoked;

        /// <summary>Removed by a cancel: no further callback and no completion.</summary>
        internal bool Cancelled;
    }

    /// <summary>
    /// The runner, created on first use or when the previous one was destroyed. Each world
    /// (scene) gets its own runner; a runner of a world that is no longer active is replaced.
    /// </summary>
    public static Tweener Instance
    {
        get
        {
            if (IsLive(_instance))
            {
                return _instance!;
            }
            var node = new Node(NodeName);
            _instance = node.AddComponent<Tweener>();
            return _instance;
        }
    }

    /// <summary>Tweens registered and not yet removed (done items count until the next pass).</summary>
    internal static int Count => IsLive(_instance) ? _instance!._items.Count : 0;

    /// <summary>
    /// Registers a tween; the first callback comes with the runner's next step, never from here.
    /// A null <paramref name="update"/> is ignored (and creates no runner). A duration below
    /// 0.0001 s (or not a number) runs as 0.0001 s; a negative delay counts as none.
    /// </summary>
    public static void Play(object? owner, float duration, Action<float>? update, EaseType ease = EaseType.OutCubic,
        float delay = 0f, bool loop = false, Action? complete = null, bool pingPong = false, bool unscaled = false)
    {
        if (update is null)
        {
            return;
        }
        var item = new Item
        {
            Owner = owner,
            EaseType = ease,
            Update = update,
            Delay = float.IsNaN(delay) ? 0f : MathF.Max(0f, delay),
            Duration = float.IsNaN(duration) ? MinimumDuration : MathF.Max(MinimumDuration, duration),
            Complete = complete,
            Loop = loop,
            PingPong = pingPong,
            Unscaled = unscaled,
            Elapsed = 0f,
        };
        Instance.AddInternal(item);
    }

    /// <summary>Removes at once every tween of <paramref name="owner"/>, with no further callback and no completion.</summary>
    public static void Cancel(object? owner)
    {
        if (owner is null || !IsLive(_instance))
        {
            return;
        }
        _instance!.RemoveOwner(owner);
    }

    /// <summary>Removes every tween without any callback.</summary>
    public static void CancelAll()
    {
        if (!IsLive(_instance))
        {
            return;
        }
        var runner = _instance!;
        for (int i = 0; i < runner._items.Count; i++)
        {
            runner._items[i].Cancelled = true;
            runner._items[i].Done = true;
        }
        runner._items.Clear();
        // A walk in progress ends after the current item.
        runner._walkIndex = 0;
    }

    /// <summary>1 − |2t − 1|: 0 at t = 0, 1 at t = 0.5, 0 at t = 1.</summary>
    public static float PingPong(float t) => 1f - MathF.Abs(2f * t - 1f);

    /// <summary>Appends an item and wakes the runner if it was disabled.</summary>
    public void AddInternal(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _items.Add(item);
        if (!Enabled)
        {
            Enabled = true;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float scaledDt = Time.DeltaTime;
        float unscaledDt = Time.UnscaledDeltaTime;
        _walking = true;
        try
        {
            // Backwards, so removals need no copy and items added during the walk wait a frame.
            for (_walkIndex = _items.Count - 1; _walkIndex >= 0; _walkIndex--)
            {
                var item = _items[_walkIndex];
                if (item.Done)
                {
                    _items.RemoveAt(_walkIndex);
                    continue;
                }
                Step(item, item.Unscaled ? unscaledDt : scaledDt);
            }
        }
        finally
        {
            _walking = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static void Step(Item item, float dt)
    {
        if (item.Delay > 0f)
        {
            item.Delay -= dt;
            if (item.Delay > 0f)
            {
                return;
            }
            // Only the part of the frame after the delay ran out counts toward the run.
            dt = -item.Delay;
            item.Delay = 0f;
        }
        item.Elapsed += dt;
        float p = Math.Clamp(item.Elapsed / item.Duration, 0f, 1f);
        float shaped = item.PingPong && !item.Loop ? PingPong(p) : p;
        try
        {
            item.Update(Ease.Evaluate(item.EaseType, shaped));
        }
        catch (Exception ex)
        {
            Log.Warning("[Tweener] " + ex.Message);
            item.Done = true;
        }
        if (item.Cancelled || p < 1f)
        {
            return;
        }
        if (item.Loop)
        {
            // Time past the end of the run is dropped; the next run starts from zero.
            item.Elapsed = 0f;
            return;
        }
        if (!item.CompleteInvoked)
        {
            item.CompleteInvoked = true;
            try
            {
                item.Complete?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Warning("[Tweener] complete: " + ex.Message);
            }
        }
        item.Done = true;
    }

    private void RemoveOwner(object owner)
    {
        for (int k = _items.Count - 1; k >= 0; k--)
        {
            var item = _items[k];
            if (!ReferenceEquals(item.Owner, owner))
            {
                continue;
            }
            item.Cancelled = true;
            item.Done = true;
            _items.RemoveAt(k);
            // Removing below the walk's position shifts the current item down by one; keep the
            // walk on it so the next step is the item that was below it.
            if (_walking && k < _walkIndex)
            {
                _walkIndex--;
            }
        }
    }

    private static bool IsLive(Tweener? runner)
        => runner is { IsDestroyed: false } && !runner.Node.IsDestroyed && runner.Node.Scene == Scene.Active;
}
