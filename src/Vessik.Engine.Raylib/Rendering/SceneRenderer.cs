/*
 * Renders one scene per frame in two steps joined by the draw lists held here: Build fills them
 * from the registry's camera and renderers, then Draw turns them into GPU work. Collect makes each
 * renderer a DrawItem and files it by kind and transparency, LeaveOutHidden trims the lists, and
 * sorting fixes the draw order. PrepareInstances then converts mesh items to MeshGroups that point
 * into one shared instance buffer, which DrawGroup reads back by offset. Two fields, _batchPending
 * and _cullState, track raylib and OpenGL state, so batch flushes and cull changes must go through
 * FlushBatch and SetCulling. An exception while collecting a renderer, preparing its mesh or
 * drawing its line or text is logged and costs only that object.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Draws what the engine describes. <see cref="Build"/> collects the scene's visible renderers
/// into reused lists (culled against the view, sorted); <see cref="Draw"/> then draws the opaque
/// meshes one instanced draw per mesh and material, nearest groups first, then the opaque line strips, then the
/// transparent queue farthest first without depth writes. Meshes go straight to the GPU; line
/// ribbons and text go through raylib's batch, which is flushed before any cull, depth-mask or
/// blend change and before a mesh draw that must come after it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// The two values are rlgl's own numbering for SetCullFace.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MaxLoggedErrors = 10;

    /// <summary>Opaque indices (8192 triangles) submitted between flushes to the rasteriser.</summary>
    private const int FlushIndexCount = 3 * 8192;
    private static readonly Comparison<DrawItem> ByMeshFrontToBack = DrawItem.ByMeshFrontToBack;
    private static readonly Comparison<DrawItem> BackToFront = DrawItem.BackToFront;
    private static readonly Comparison<MeshGroup> NearestFirst = MeshGroup.NearestFirst;

    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _opaqueLines = new(32);
    private readonly List<DrawItem> _transparent = new(64);
    /// <summary>
    /// Each group is a run of consecutive entries in _instances, given by First and Count.
    /// </summary>
    private readonly List<MeshGroup> _groups = new(32);
    /// <summary>
    /// Holds one entry per mesh item of _transparent, in the same order, with an empty group where
    /// the mesh could not be prepared. Draw depends on this pairing.
    /// </summary>
    private readonly List<MeshGroup> _transparentMeshes = new(32);
    /// <summary>
    /// These items are also in _transparent: they write depth before the scene and are drawn in
    /// colour at their place in the overlay queue.
    /// </summary>
    private readonly List<DrawItem> _occluders = new(4);
    private readonly List<MeshGroup> _occluderMeshes = new(4);
    /// <summary>
    /// Scratch space for the hidden-item test. Occluders beyond its length still write their depth,
    /// but no items are dropped on their account.
    /// </summary>
    private readonly ScreenOccluder[] _screenOccluders = new ScreenOccluder[4];
    private readonly InstanceBuffer _instances = new();
    private readonly LightSet _lights = new();
    private readonly MeshCache _meshes = new();
    private readonly MeshShaders _shaders = new();
    private readonly RibbonBuilder _ribbon = new();
    private readonly TextDrawer _text = new();

    /// <summary>
    /// While this is false Draw issues no scene drawing, so the camera fields below may keep values
    /// from an earlier frame.
    /// </summary>
    private bool _hasCamera;
    private Color _clearColor = Color.Black;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Color _ambient;
    private int _culled;
    /// <summary>
    /// True while line or text geometry waits in raylib's batch. DrawLine and DrawText set it,
    /// FlushBatch clears it.
    /// </summary>
    private bool _batchPending;
    /// <summary>
    /// 1 is culling on, 0 is off, and -1 is unknown, which forces the next SetCulling to issue its
    /// calls.
    /// </summary>
    private int _cullState = -1;
    private int _errors;
    private int _triangles;

    /// <summary>Counts of the last drawn frame.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>The colour the frame is cleared to (the main camera's, black without one).</summary>
    public Color ClearColor => _clearColor;

    /// <summary>Collects and sorts this frame's draw lists for a viewport of <paramref name="pixelSize"/>.</summary>
    public void Build(Scene scene, Vector2 pixelSize)
    {
        // The lists are emptied before the camera check, so a scene without a camera does not keep
        // the last frame's items.
        _opaque.Clear();
        _opaqueLines.Clear();
        _transparent.Clear();
        _occluders.Clear();
        _culled = 0;
        var registry = RenderRegistry.Of(scene);
        var camera = registry.MainCamera;
        _hasCamera = camera is not null;
        if (camera is null)
        {
            _clearColor = Color.Black;
            return;
        }
        camera.PixelSize = pixelSize;
        _clearColor = camera.ClearColor;
        _eye = camera.Node.Position;
        _view = GlSpace.View(_eye, camera.Node.Rotation);
        _projection = GlSpace.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        _viewProjection = _view * _projection;
        var frustum = Frustum.FromViewProjection(_viewProjection);
        var forward = camera.Node.Forward;
        var ambient = RenderSettings.AmbientColor;
        // A non-finite intensity counts as 1 and a negative one as 0: NaN gives 1, -0.5 gives 0,
        // and 2.5 stays 2.5.
        float ambientScale = float.IsFinite(RenderSettings.AmbientIntensity) ? MathF.Max(0f, RenderSettings.AmbientIntensity) : 1f;
        _ambient = new Color(ambient.R * ambientScale, ambient.G * ambientScale, ambient.B * ambientScale);
        _lights.Collect(registry.Lights);

        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            try
            {
                Collect(renderer, frustum, forward);
            }
            catch (Exception ex)
            {
                ReportError(ex, renderer);
            }
        }
        // Runs once all renderers are collected, because an occluder may come later in the
        // registry than the items it hides. Doing it before the sorts also leaves them less to
        // order.
        LeaveOutHidden();
        // PrepareInstances merges an item only with the group just before it, so this order
        // decides how many instances share a draw. Opaque lines are not sorted and keep their
        // registry order.
        CollectionsMarshal.AsSpan(_opaque).Sort(ByMeshFrontToBack);
        CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront);
    }

    /// <summary>Draws the collected lists; call between BeginDrawing and EndDrawing, after the clear.</summary>
    public void Draw()
    {
        _text.BeginFrame();
        _meshes.Sweep();
        // Uploads is a running counter, so the frame's own figure is the difference taken at the
        // end of Draw.
        int uploadsBefore = _meshes.Uploads;
        if (!_hasCamera)
        {
            LastStats = default;
            return;
        }
        long prepareStart = System.Diagnostics.Stopwatch.GetTimestamp();
        // All instance data reaches the GPU before the first draw, so drawing a group later only
        // needs an offset into it.
        PrepareInstances();
        double uploadMs = System.Diagnostics.Stopwatch.GetElapsedTime(prepareStart).TotalMilliseconds;
        // Whatever raylib has batched so far was meant for the current matrices and must be drawn
        // before they are replaced.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(_projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _batchPending = false;
        _cullState = -1;
        _triangles = 0;
        int lines = 0;
        int texts = 0;
        _shaders.BeginFrame(_viewProjection, _eye, _ambient, _lights);
        try
        {
            // Opaque meshes: no blending (the rasteriser then never reads the target), culled
            // unless the mesh holds one winding of a two-sided surface.
            Rlgl.DisableColorBlend();
            // Must precede the opaque groups, since fragments are only rejected against depth that
            // is already written.
            DrawOccluderDepth();
            int submitted = 0;
            foreach (ref readonly var group in CollectionsMarshal.AsSpan(_groups))
            {
                SetCulling(!group.Gpu.TwoSided);
                DrawGroup(group);
                // Counts indices over all instances: 100 instances of a 300-index mesh make 30000,
                // which passes the limit of 24576 and flushes. The check follows a whole group, so
                // a single large group can exceed the limit.
                submitted += group.Count * group.Gpu.DrawCount;
                if (submitted >= FlushIndexCount)
                {
                    GlFlush.Now();
                    submitted = 0;
                }
            }
            GlFlush.Now();

            // Opaque ribbons in one batch.
            if (_opaqueLines.Count > 0)
            {
                // A ribbon's sideways direction can be flipped to avoid twisting, so its triangles
                // have no dependable winding and must show from both sides.
                SetCulling(false);
                foreach (ref readonly var item in CollectionsMarshal.AsSpan(_opaqueLines))
                {
                    lines += DrawLine(item);
                }
                // The lines must leave the batch while blending is off and depth writes are on, as
                // the state for the transparent queue is set next.
                FlushBatch();
            }

            // Transparent queue, farthest first, depth-tested but not written.
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            int nextMesh = 0;
            bool depthTested = true;
            foreach (ref readonly var item in CollectionsMarshal.AsSpan(_transparent))
            {
                if (depthTested && item.Queue >= Material.OverlayQueue)
                {
                    // Cards drawn on top come last (the list is sorted by queue) and ignore depth.
                    FlushBatch();
                    Rlgl.DisableDepthTest();
                    depthTested = false;
                }
                switch (item.Kind)
                {
                    case DrawKind.Mesh:
                        // The index advances for each mesh item, even one whose group is empty;
                        // skipping it for a failed mesh would pair all later items with the wrong
                        // group.
                        var group = _transparentMeshes[nextMesh++];
                        if (group.Count > 0)
                        {
                            // Lines and text queued earlier lie farther back or in a lower queue,
                            // so they must be drawn before this mesh blends over them.
                            FlushBatch();
                            SetCulling(!group.Gpu.TwoSided);
                            DrawGroup(group);
                        }
                        break;
                    case DrawKind.Line:
                        SetCulling(false);
                        lines += DrawLine(item);
                        break;
                    default:
                        SetCulling(false);
                        texts += DrawText(item);
                        break;
                }
            }
            // The last lines and text still need this frame's matrices, which the block below
            // replaces with the saved ones.
            FlushBatch();
        }
        finally
        {
            // Hands the context back as raylib's 2D drawing expects it, also when drawing throws:
            // alpha blending on, depth test off, back faces culled and the earlier matrices in
            // place.
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableShader();
            // Called wherever something other than _shaders has changed the bound program: here
            // and after a batch flush.
            _shaders.Unbound();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            _cullState = -1;
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
        // A scene-hiding overlay mesh takes two instances, one for its depth and one for its
        // colour, and its triangles are likewise counted for each pass.
        LastStats = new RenderStats(_instances.Count, lines, texts, _culled, _meshes.Uploads - uploadsBefore, _triangles,
            _text.AtlasMs, uploadMs, _shaders.CompileMs);
    }

    /// <summary>
    /// The ribbon builder is left out because it holds only managed arrays.
    /// </summary>
    public void Dispose()
    {
        _text.Dispose();
        _meshes.Dispose();
        _shaders.Dispose();
        _instances.Dispose();
    }

    /// <summary>
    /// Files one renderer into the list it will be drawn from. Invisible, empty or unknown
    /// renderers return early and are not counted as culled; only a failed frustum test adds to
    /// that count.
    /// </summary>
    private void Collect(Renderer renderer, in Frustum frustum, Vector3 forward)
    {
        if (!renderer.IsVisible)
        {
            return;
        }
        var material = renderer.Material;
        // A destroyed material hides the renderer, whereas a missing one is allowed: meshes then
        // use the default material and lines get a white tint.
        if (material is { IsDestroyed: true })
        {
            return;
        }
        var world = renderer.Node.LocalToWorld;
        Bounds bounds;
        var item = new DrawItem { Renderer = renderer, Material = material, World = world };
        bool transparent;
        switch (renderer)
        {
            case MeshRenderer meshRenderer:
                var mesh = meshRenderer.Mesh;
                if (mesh is null || mesh.IsDestroyed || mesh.VertexCount == 0)
                {
                    return;
                }
                material ??= Material.Default;
                item.Material = material;
                item.Mesh = mesh;
                item.Kind = DrawKind.Mesh;
                item.Program = MeshShaders.ProgramOf(material);
                item.Queue = material.RenderQueue;
                bounds = mesh.Bounds.Transformed(world);
                transparent = material.IsTransparent;
                break;
            case LineStrip strip:
                if (strip.PositionCount < 2)
                {
                    return;
                }
                item.Kind = DrawKind.Line;
                bounds = StripBounds(strip, world);
                var tint = LineTint(material);
                // A line also blends when either end is see-through after tinting: an end alpha of
                // 0.8 with a tint alpha of 1 is enough, even with an opaque material.
                transparent = (material?.IsTransparent ?? false)
                    || strip.StartColor.A * tint.A < 1f || strip.EndColor.A * tint.A < 1f;
                item.Queue = material?.RenderQueue ?? Material.GeometryQueue;
                if (transparent)
                {
                    // Raises a see-through line from the geometry queue so that it sorts among the
                    // transparent items, while a higher queue set by its material is kept.
                    item.Queue = Math.Max(item.Queue, Material.TransparentQueue);
                }
                break;
            case TextMesh text:
                if (text.GlyphCount == 0)
                {
                    return;
                }
                item.Kind = DrawKind.Text;
                bounds = text.LocalBounds.Transformed(world);
                transparent = true;
                item.Queue = Math.Max(material?.RenderQueue ?? Material.TransparentQueue, Material.TransparentQueue);
                break;
            default:
                return;
        }
        if (!frustum.Intersects(bounds))
        {
            _culled++;
            return;
        }
        // Depth is measured along the view direction, not as distance from the eye: with the eye
        // at the origin looking along +Z, a centre at (3, 0, 10) has depth 10.
        item.Depth = Vector3.Dot(bounds.Center - _eye, forward);
        item.Bounds = bounds;
        // Overrides the material's choice, so even an opaque mesh joins the transparent list and
        // is drawn in the overlay queue.
        if (renderer.DrawOnTop)
        {
            transparent = true;
            item.Queue = Material.OverlayQueue;
        }
        if (transparent)
        {
            _transparent.Add(item);
            if (WritesDepthFirst(renderer))
            {
                _occluders.Add(item);
            }
        }
        else if (item.Kind == DrawKind.Mesh)
        {
            _opaque.Add(item);
        }
        else
        {
            _opaqueLines.Add(item);
        }
    }

    /// <summary>
    /// Uploads meshes that need it, writes every mesh instance of the frame, groups the opaque
    /// ones by mesh and program (nearest group first) and sends the instances to the GPU at once.
    /// </summary>
    private void PrepareInstances()
    {
        _instances.Clear();
        _groups.Clear();
        _transparentMeshes.Clear();
        _occluderMeshes.Clear();
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_occluders))
        {
            var gpu = PrepareMesh(item);
            if (gpu is not null)
            {
                // Depth only: the flat program is the cheapest that writes it.
                _occluderMeshes.Add(new MeshGroup { Gpu = gpu, Material = item.Material!, Program = MeshProgram.Flat, Queue = item.Queue, First = _instances.Add(InstanceData.Create(item.World)), Count = 1 });
            }
        }
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_opaque))
        {
            var gpu = PrepareMesh(item);
            if (gpu is null)
            {
                // An opaque item can simply be skipped, since nothing pairs _groups with _opaque
                // by position.
                continue;
            }
            int index = _instances.Add(InstanceData.Create(item.World));
            int last = _groups.Count - 1;
            // Equal neighbours extend the last group, whose instances are consecutive because each
            // was just appended: indices 5, 6 and 7 become First 5, Count 3. The program needs no
            // comparison, as it is derived from the material.
            if (last >= 0 && ReferenceEquals(_groups[last].Gpu, gpu) && ReferenceEquals(_groups[last].Material, item.Material) && _groups[last].Queue == item.Queue)
            {
                // MeshGroup is a value type, so the changed copy has to be written back into the
                // list.
                var g = _groups[last];
                g.Count++;
                _groups[last] = g;
            }
            else
            {
                _groups.Add(new MeshGroup { Gpu = gpu, Material = item.Material!, Program = item.Program, Queue = item.Queue, First = index, Count = 1, NearestDepth = item.Depth });
            }
        }
        // Reordering is harmless after the instances are written, because each group carries its
        // own First index. NearestDepth is the depth of the group's first item.
        CollectionsMarshal.AsSpan(_groups).Sort(NearestFirst);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_transparent))
        {
            if (item.Kind != DrawKind.Mesh)
            {
                continue;
            }
            var gpu = PrepareMesh(item);
            _transparentMeshes.Add(gpu is null
                ? default
                : new MeshGroup { Gpu = gpu, Material = item.Material!, Program = item.Program, Queue = item.Queue, First = _instances.Add(InstanceData.Create(item.World)), Count = 1 });
        }
        _instances.Upload();
    }

    /// <summary>
    /// Whether a renderer's depth is written before the scene: a mesh drawn on top that hides
    /// the scene behind it. The scene's fragments farther than it then fail the depth test and
    /// are never shaded; the renderer itself still draws in its place in the overlay queue.
    /// </summary>
    internal static bool WritesDepthFirst(Renderer renderer)
        => renderer is MeshRenderer && renderer.DrawOnTop && renderer.HidesScene;

    /// <summary>
    /// Drops the scene items (opaque meshes and lines, and transparent items under the overlay
    /// queue) that lie wholly behind a scene-hiding overlay mesh: every one of their pixels would
    /// fail the depth test against the depth it writes first, so the picture is the same.
    /// </summary>
    private void LeaveOutHidden()
    {
        int occluders = 0;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_occluders))
        {
            if (occluders < _screenOccluders.Length
                && ScreenOccluder.TryCreate(item.Mesh!.Bounds, item.World, _viewProjection, out var occluder))
            {
                _screenOccluders[occluders++] = occluder;
            }
        }
        if (occluders == 0)
        {
            return;
        }
        var hidden = _screenOccluders.AsSpan(0, occluders);
        _culled += LeaveOutHidden(_opaque, hidden, _viewProjection, Material.OverlayQueue);
        _culled += LeaveOutHidden(_opaqueLines, hidden, _viewProjection, Material.OverlayQueue);
        _culled += LeaveOutHidden(_transparent, hidden, _viewProjection, Material.OverlayQueue);
    }

    /// <summary>Removes in place the items under <paramref name="belowQueue"/> one of <paramref name="occluders"/> hides; returns how many.</summary>
    internal static int LeaveOutHidden(List<DrawItem> items, ReadOnlySpan<ScreenOccluder> occluders, in Matrix4x4 viewProjection, int belowQueue)
    {
        // Compacts in place and keeps the order. The write position never passes the read
        // position, so no unread item is overwritten: with B and D hidden, A B C D becomes A C and
        // 2 is returned.
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Queue >= belowQueue || !IsHidden(item.Bounds, occluders, viewProjection))
            {
                items[kept++] = item;
            }
        }
        int removed = items.Count - kept;
        items.RemoveRange(kept, removed);
        return removed;
    }

    /// <summary>
    /// A single occluder must hide the whole bounds; two that each cover half of them do not count.
    /// </summary>
    private static bool IsHidden(in Bounds bounds, ReadOnlySpan<ScreenOccluder> occluders, in Matrix4x4 viewProjection)
    {
        foreach (ref readonly var occluder in occluders)
        {
            if (occluder.Hides(bounds, viewProjection))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the depth of this frame's scene-hiding overlay meshes, colour untouched.</summary>
    private void DrawOccluderDepth()
    {
        if (_occluderMeshes.Count == 0)
        {
            return;
        }
        // Only colour writes are switched off; depth writes were enabled by Draw. The mask must be
        // restored before the scene is drawn.
        Rlgl.ColorMask(false, false, false, false);
        foreach (ref readonly var group in CollectionsMarshal.AsSpan(_occluderMeshes))
        {
            SetCulling(!group.Gpu.TwoSided);
            DrawGroup(group);
        }
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Returns null after logging if the upload throws, and each caller handles that. Call it only
    /// for mesh items, whose Mesh was checked in Collect.
    /// </summary>
    private GpuMesh? PrepareMesh(in DrawItem item)
    {
        try
        {
            return _meshes.Prepare(item.Mesh!);
        }
        catch (Exception ex)
        {
            ReportError(ex, item.Renderer);
            return null;
        }
    }

    /// <summary>
    /// Draws nothing and counts no triangles when the program cannot be used.
    /// </summary>
    private void DrawGroup(in MeshGroup group)
    {
        if (!_shaders.Use(group.Program, group.Material))
        {
            return;
        }
        var gpu = group.Gpu;
        _triangles += group.Count * (gpu.DrawCount / 3);
        Rlgl.EnableVertexArray(gpu.VertexArray);
        // Comes after the vertex array is bound, because OpenGL keeps attribute bindings in the
        // bound array. Starting at First lets the draw calls below count instances from zero.
        _instances.BindFrom(group.First);
        unsafe
        {
            if (gpu.Indexed)
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, gpu.DrawCount, null, group.Count);
            }
            else
            {
                Rlgl.DrawVertexArrayInstanced(0, gpu.DrawCount, group.Count);
            }
        }
    }

    /// <summary>
    /// Queues the ribbon in raylib's batch and returns 1, or 0 if it has no triangles or failed.
    /// The pixels appear only at the next flush, under the state set by then.
    /// </summary>
    private int DrawLine(in DrawItem item)
    {
        try
        {
            var strip = (LineStrip)item.Renderer;
            int count = _ribbon.Build(strip, item.World, _eye, LineTint(item.Material));
            if (count == 0)
            {
                return 0;
            }
            // The default texture is a single white pixel, so the vertex colours come through
            // unchanged.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Triangles);
            foreach (ref readonly var v in _ribbon.Vertices)
            {
                var c = v.Color;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            _batchPending = true;
            return 1;
        }
        catch (Exception ex)
        {
            ReportError(ex, item.Renderer);
            return 0;
        }
    }

    private int DrawText(in DrawItem item)
    {
        try
        {
            int glyphs = _text.Draw((TextMesh)item.Renderer, item.World, _eye);
            if (glyphs > 0)
            {
                _batchPending = true;
            }
            return glyphs > 0 ? 1 : 0;
        }
        catch (Exception ex)
        {
            ReportError(ex, item.Renderer);
            return 0;
        }
    }

    /// <summary>The tint a line's material adds: a transparent (sprite-like) material's colour, else none.</summary>
    private static Color LineTint(Material? material)
        => material is { Kind: MaterialKind.Transparent } ? material.Color : Color.White;

    /// <summary>
    /// World-space box around the points, padded on all axes by half the wider end because the
    /// ribbon may spread in any direction: widths 0.2 and 0.6 pad by 0.3. Needs at least one point;
    /// Collect ensures two.
    /// </summary>
    private static Bounds StripBounds(LineStrip strip, in Matrix4x4 world)
    {
        var points = strip.Positions;
        var first = strip.UseWorldSpace ? points[0] : Vector3.Transform(points[0], world);
        var min = first;
        var max = first;
        for (int i = 1; i < points.Length; i++)
        {
            var p = strip.UseWorldSpace ? points[i] : Vector3.Transform(points[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float pad = 0.5f * MathF.Max(MathF.Abs(strip.StartWidth), MathF.Abs(strip.EndWidth));
        return Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
    }

    /// <summary>
    /// Drawing the batch makes raylib bind its own shader, so _shaders is told that its program is
    /// no longer current. Does nothing when no geometry waits.
    /// </summary>
    private void FlushBatch()
    {
        if (_batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            _batchPending = false;
            _shaders.Unbound();
        }
    }

    private void SetCulling(bool enabled)
    {
        int state = enabled ? 1 : 0;
        if (state == _cullState)
        {
            return;
        }
        // Waiting geometry was queued for the old cull state and would otherwise be drawn with the
        // new one.
        FlushBatch();
        if (enabled)
        {
            // The view's mirror reverses on-screen winding: the faces to skip are OpenGL's front faces.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
        _cullState = state;
    }

    /// <summary>
    /// The count runs for the renderer's whole life, so an object failing every frame cannot flood
    /// the log. The tenth message announces the silence that follows.
    /// </summary>
    private void ReportError(Exception ex, Renderer renderer)
    {
        if (_errors >= MaxLoggedErrors)
        {
            return;
        }
        _errors++;
        string suffix = _errors == MaxLoggedErrors ? " (further render errors are not logged)" : string.Empty;
        Log.Error($"[Renderer] Could not draw '{renderer.Node.Name}' ({renderer.GetType().Name}): {ex.Message}{suffix}");
    }

    /// <summary>
    /// Rounds to nearest after clamping: 0.5 becomes 128, anything above 1 gives 255, and NaN or
    /// infinity gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f + 0.5f);
}
