using System.Collections;

namespace Vessik.Engine;

/// <summary>
/// Steps the scene's routines once per frame after the updates. A routine ends when its
/// enumerator ends, when it is stopped, when it throws (logged) or when its component is destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    /// <summary>Routines currently running.</summary>
    public int Count => _routines.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed)
        {
            routine.Handle.IsRunning = false;
            return routine.Handle;
        }
        // The first step runs at once, like a direct call up to the first yield; the next one
        // comes in a later frame, even when the routine was started before this frame's routine phase.
        routine.StartFrame = _scene.Clock.FrameCount;
        if (Advance(routine))
        {
            _routines.Add(routine);
        }
        return routine.Handle;
    }

    internal void Stop(Component owner, RoutineHandle? handle)
    {
        if (handle is null || handle.Owner != owner)
        {
            return;
        }
        handle.IsRunning = false;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Handle.Owner == owner)
            {
                r.Handle.IsRunning = false;
            }
        }
    }

    /// <summary>Steps every routine that was running when the phase began.</summary>
    internal void StepAll()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Handle.IsRunning)
            {
                continue;
            }
            if (r.Handle.Owner.IsDestroyed)
            {
                r.Handle.IsRunning = false;
                continue;
            }
            if (r.StartFrame == _scene.Clock.FrameCount || !IsReady(r))
            {
                continue;
            }
            Advance(r);
        }
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Handle.IsRunning)
            {
                _routines[w++] = _routines[i];
            }
        }
        _routines.RemoveRange(w, _routines.Count - w);
    }

    private bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case WaitInstruction wait:
                double now = wait.RealTime ? _scene.Clock.UnscaledElapsed : _scene.Clock.Elapsed;
                return now >= r.ResumeAt;
            case RoutineHandle other:
                return !other.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine to its next yield. False once it has ended.</summary>
    private bool Advance(Routine r)
    {
        r.Waiting = null;
        while (true)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[{r.Handle.Owner.GetType().Name}] routine failed");
                r.Handle.IsRunning = false;
                return false;
            }
            if (!r.Handle.IsRunning)
            {
                // Stopped from inside its own step.
                return false;
            }
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.Handle.IsRunning = false;
                    return false;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case WaitInstruction wait:
                    r.Waiting = wait;
                    r.ResumeAt = (wait.RealTime ? _scene.Clock.UnscaledElapsed : _scene.Clock.Elapsed) + wait.Seconds;
                    return true;
                case RoutineHandle other:
                    r.Waiting = other.IsRunning ? other : null;
                    return true;
                default:
                    return true;
            }
        }
    }

    private sealed class Routine
    {
        public Routine(Component owner, IEnumerator body)
        {
            Handle = new RoutineHandle(owner);
            Stack.Add(body);
        }

        public RoutineHandle Handle { get; }

        public List<IEnumerator> Stack { get; } = new(2);

        public object? Waiting { get; set; }

        public double ResumeAt { get; set; }

        public int StartFrame { get; set; }
    }
}
