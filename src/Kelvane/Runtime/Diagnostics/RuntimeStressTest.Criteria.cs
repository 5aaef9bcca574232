using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The per-game design criteria, the footprint measure, the frame statistics and the memory readings.</summary>
public sealed partial class RuntimeStressTest
{
    /// <summary>Farthest the right index tip may get from the start head position, metres.</summary>
    public const float MaxReachMeters = 0.85f;

    /// <summary>Largest angular span of a game seen from the head, degrees.</summary>
    public const float MaxSpanDeg = 60f;

    /// <summary>Farthest the game may stand from the head, metres.</summary>
    public const float MaxHeadDistanceMeters = 0.85f;

    private const string ExitButtonId = "GameExit";
    private const float GrabRadiusWithoutGrab = 0.1f;
    private const double BytesPerMb = 1048576.0;

    private readonly List<WorldButton> _buttons = new(8);
    private readonly List<Node> _nodes = new(4096);

    /// <summary>The footprint limit of a game of <paramref name="sizeMeters"/>: max(0.32, size / 2 + 0.18) m.</summary>
    public static float FootprintLimit(float sizeMeters) => MathF.Max(0.32f, sizeMeters / 2f + 0.18f);

    /// <summary>
    /// The angular span, the seated and bus-stop criteria, and the in-game exit button (pressed;
    /// it worked when the host left the game); the report keeps the counts and the worst values.
    /// </summary>
    public void EvaluateDesignCriteria(StressGameEntry entry, MiniGameSession? session, GrabInteractable? grab)
    {
        var report = _report!;
        float radius = entry.PlayRadiusMeters;
        entry.AngularSpanDeg = 2f * MathF.Atan(radius / MathF.Max(entry.HeadDistanceMeters, 0.05f)) / MathX.Deg2Rad;
        float limit = FootprintLimit(entry.SizeMeters);
        bool withinReach = radius <= limit && entry.MaxHandFromHeadMeters <= MaxReachMeters;
        entry.SeatedOk = withinReach && entry.AngularSpanDeg <= MaxSpanDeg && entry.HeadDistanceMeters <= MaxHeadDistanceMeters;

        if (session is { IsDestroyed: false, Built: { } built })
        {
            var exit = FindExitButton(built.Root);
            var prop = built.Prop is { IsDestroyed: false } p ? p : null;
            if (exit is not null && prop is not null)
            {
                float grabRadius = grab is not null ? grab.GrabRadiusMeters : GrabRadiusWithoutGrab;
                entry.ExitClearanceMeters = Vector3.Distance(exit.Node.Position, prop.Position) - exit.Size.X / 2f - grabRadius;
                exit.Press();
                entry.ExitButtonWorked = !_host!.InGame;
            }
        }

        if (entry.SeatedOk)
        {
            report.AirplaneSeatPass++;
        }
        if (withinReach)
        {
            report.BusStopPass++;
        }
        if (entry.ExitButtonWorked)
        {
            report.ExitButtonPass++;
        }
        report.WorstPlayRadiusMeters = MathF.Max(report.WorstPlayRadiusMeters, radius);
        report.WorstAngularSpanDeg = MathF.Max(report.WorstAngularSpanDeg, entry.AngularSpanDeg);
    }

    /// <summary>
    /// The largest horizontal footprint of the enabled mesh renderers on active nodes under
    /// <paramref name="root"/>: the (x, z) distance from the root to a renderer's bounds centre plus
    /// the larger of its x and z half extents. <paramref name="who"/> names the renderer that set it
    /// as parent name + "/" + node name (the node name alone without a parent); 0 and "" for none.
    /// </summary>
    public static float MeasurePlayRadius(Node? root, out string who)
    {
        float radius = MeasurePlayRadius(root, new List<MeshRenderer>(), out var farthest);
        who = NameOf(farthest);
        return radius;
    }

    /// <summary>The footprint measure with a caller's scratch list and the renderer itself, so sampling allocates nothing.</summary>
    internal static float MeasurePlayRadius(Node? root, List<MeshRenderer> scratch, out MeshRenderer? farthest)
    {
        farthest = null;
        if (root is not { IsDestroyed: false })
        {
            return 0f;
        }
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        var origin = root.Position;
        float best = 0f;
        for (int i = 0; i < scratch.Count; i++)
        {
            var renderer = scratch[i];
            if (!renderer.Enabled || !renderer.Node.ActiveInHierarchy)
            {
                continue;
            }
            var bounds = renderer.WorldBounds;
            float dx = bounds.Center.X - origin.X;
            float dz = bounds.Center.Z - origin.Z;
            float reach = MathF.Sqrt(dx * dx + dz * dz) + MathF.Max(bounds.Extents.X, bounds.Extents.Z);
            if (farthest is null || reach > best)
            {
                best = reach;
                farthest = renderer;
            }
        }
        scratch.Clear();
        return best;
    }

    /// <summary>Average, 99th percentile and maximum of the game's frame costs, and the renderer's own time beside them.</summary>
    public void FillFrameStats(StressGameEntry entry)
    {
        if (_gameFrames.Count == 0)
        {
            return;
        }
        _stats.Summarize(_gameFrames);
        entry.FrameAvgMs = _stats.Average;
        entry.FrameP99Ms = _stats.Percentile(0.99f);
        entry.FrameMaxMs = _stats.Max;
        _stats.Summarize(_gameRender);
        entry.RenderAvgMs = _stats.Average;
        entry.RenderP99Ms = _stats.Percentile(0.99f);
    }

    /// <summary>
    /// After a full collection: every scene node (inactive included), the live materials and meshes,
    /// and the managed and native memory in MB, as the baseline or the after values.
    /// </summary>
    public void CaptureMemory(bool baseline)
    {
        var report = _report!;
        Memory.CollectFully();
        _nodes.Clear();
        Scene.CollectAllNodes(_nodes);
        int nodes = _nodes.Count;
        _nodes.Clear();
        float managed = (float)(Memory.ManagedBytes / BytesPerMb);
        float native = (float)(Memory.NativeBytes / BytesPerMb);
        if (baseline)
        {
            report.TransformsBaseline = nodes;
            report.MaterialsBaseline = Material.LiveCount;
            report.MeshesBaseline = Mesh.LiveCount;
            report.ManagedMemMbBaseline = managed;
            report.NativeMemMbBaseline = native;
        }
        else
        {
            report.TransformsAfter = nodes;
            report.MaterialsAfter = Material.LiveCount;
            report.MeshesAfter = Mesh.LiveCount;
            report.ManagedMemMbAfter = managed;
            report.NativeMemMbAfter = native;
        }
    }

    private WorldButton? FindExitButton(Node? root)
    {
        if (root is not { IsDestroyed: false })
        {
            return null;
        }
        _buttons.Clear();
        root.GetComponentsInChildren(_buttons, includeInactive: true);
        WorldButton? exit = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            if (button.Node.Name == ExitButtonId || button.Id == ExitButtonId)
            {
                exit = button;
            }
        }
        _buttons.Clear();
        return exit;
    }

    private static string NameOf(MeshRenderer? renderer)
    {
        if (renderer is null)
        {
            return string.Empty;
        }
        var node = renderer.Node;
        return node.Parent is { } parent ? parent.Name + "/" + node.Name : node.Name;
    }
}
