using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// Draws the scene's mesh renderers through a camera: everything the camera can see is grouped by mesh,
/// texture and shading and drawn one instanced call per group, opaque first, then soft blob shadows on the
/// ground under each caster, then see-through materials. Small meshes that occur only a few times (every
/// building its own box, say) are transformed here and merged by texture into one stream, because on a
/// software rasteriser each draw call costs more than the corners it saves.
/// </summary>
internal sealed unsafe class GlSceneRenderer : IDisposable
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Groups with fewer copies than this are cheaper merged into one stream than drawn call by call.
    private const int MergeBelowInstances = 3;
    private const int MergedFloats = GlWorldStream.Floats;

    // The player's car where buildings hide it: a flat, half see-through tint, drawn only where what stands in
    // front is more than a little nearer (its own wheels in the road surface are no cause for it).
    private static readonly Vector4 SilhouetteTint = new(0.98f, 0.86f, 0.32f, 0.7f);
    private const float SilhouetteMargin = 0.6f;

    // What comes this close to the player's car touches it (a car alongside, the road under it): it is drawn after
    // the tint, so it never shows the car through itself. Only what stands apart and hides it does (a building).
    private const float TouchingGap = 0.5f;

    private const float GroundSlabHeight = 0.5f;
    private const float GroundSlabArea = 400f;
    private const float GroundLast = 10000f;

    // The chase's widest view is about 25 pixels a metre at 720 lines; far below that, fine detail drops out.
    private const float CoarseBelowPixelsPerMetre = 12f;

    private static readonly Vector3 DefaultToSun = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    private readonly ILog _log;
    private readonly GlTextures _textures;
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<Batch> _active = [];
    private readonly List<Mesh> _meshes = [];
    private readonly Batch _shadows = new(default);
    private readonly BlobShadows _blobs = new();
    private readonly DrawnPoses _poses = new();
    private readonly OcclusionGrid _occlusion = new();
    private readonly List<InView> _inView = [];
    private readonly Dictionary<BatchKey, Batch> _subjectBatches = [];
    private readonly List<Batch> _subject = [];
    private readonly List<Transform> _walk = [];
    private readonly Texture _white = new("white", 1, 1, [255, 255, 255, 255]);
    private readonly Texture _shadowTexture = MakeShadowTexture();
    private readonly Mesh _shadowQuad = MakeGroundQuad();
    private readonly GlSceneProgram? _program;
    private readonly Dictionary<MergeKey, MergeGroup> _mergeGroups = [];
    private readonly List<MergeGroup> _activeMerges = [];
    // Room for the merged copies of a busy chase from the start: grown in play, the copy cost a third of a MB in one frame.
    private float[] _mergeData = new float[MergedFloats * 8192];
    private readonly GlWorldStream _mergeStream = new();
    private GlInstance[] _upload = new GlInstance[1024];
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private long _frame;
    private bool _coarse;
    private Vector3 _toCamera;

    public GlSceneRenderer(ILog log, GlTextures textures)
    {
        _log = log;
        _textures = textures;
        _program = GlSceneProgram.Load();
        IsAvailable = _program is not null;
        if (!IsAvailable)
        {
            _log.Error("the scene shader did not compile on this graphics driver; the 3D picture is left out");
        }
    }

    public bool IsAvailable { get; }

    /// <summary>The compiled scene program, for the particles drawn after the scene; null where it did not compile.</summary>
    public GlSceneProgram? Program => _program;

    /// <summary>What the last frame drew, for the benchmark and the log.</summary>
    public (int Instances, int Batches, int Culled) LastStats { get; private set; }

    /// <summary>Triangles the last frame handed to the driver: on a software rasteriser the main thread's work grows with them.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>The camera the picture is drawn through: the highest depth among enabled cameras on active objects.</summary>
    public static Camera? MainCamera(GameRuntime runtime)
    {
        Camera? best = null;
        // Index loops: a foreach over the tracked list's interface would allocate an enumerator every frame.
        var cameras = runtime.GetTracked<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.Enabled && c.GameObject.ActiveInHierarchy && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>
    /// Starts a frame's drawing: takes how far it is into the next physics step and returns where the camera
    /// is drawn (keeping its offset to what it follows as that is drawn).
    /// </summary>
    public Vector3 BeginFrame(GameRuntime runtime, Camera camera)
    {
        _poses.Begin(runtime);
        var eye = camera.Transform.Position;
        return camera.Follow is { } target ? eye + (_poses.Position(target) - target.Position) : eye;
    }

    /// <summary>Draws into the bound target, which the caller has cleared to the camera's background.</summary>
    /// <param name="eye">Where the camera is drawn, from <see cref="BeginFrame"/>.</param>
    public void Draw(GameRuntime runtime, Camera camera, Vector3 eye, int width, int height, bool shadows)
    {
        _frame++;
        LastTriangles = 0;
        if (!IsAvailable || width <= 0 || height <= 0)
        {
            return;
        }

        var viewProjection = ViewMath.ViewProjection(camera, width, height, eye);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var (toSun, sunColor, ambient) = Lighting(runtime);
        var shadowShift = new Vector2(-toSun.X, -toSun.Z) / MathF.Max(toSun.Y, 0.35f);
        var ahead = camera.Transform.Forward;
        _toCamera = -ahead;

        // Zoomed far out, a face of a tenth of a square metre covers a pixel or two: small faces are left out.
        _coarse = camera.Orthographic && height / (2f * MathF.Max(camera.OrthographicSize, 1e-3f)) < CoarseBelowPixelsPerMetre;

        foreach (var b in _active)
        {
            b.Count = 0;
            b.Merged = false;
            b.KeySum = 0;
        }

        _active.Clear();
        foreach (var b in _subject)
        {
            b.Count = 0;
        }

        _subject.Clear();
        MarkShownThrough(camera.ShowThrough);
        var subjectMin = new Vector3(float.MaxValue);
        var subjectMax = new Vector3(float.MinValue);
        _blobs.Clear();
        var culled = 0;
        _inView.Clear();
        _occlusion.Begin(viewProjection, width, height, camera.Orthographic);
        var renderers = runtime.GetTracked<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (!r.Enabled || mesh is null || mesh.Indices.Length == 0 || !r.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var model = _poses.LocalToWorld(r.Transform);
            var (min, max) = ViewMath.TransformBounds(mesh.BoundsMin, mesh.BoundsMax, model);
            var tint = r.Material?.Color ?? Color.White;
            if (shadows && r.CastShadow && tint.A >= 0.99f)
            {
                _blobs.Add(min, max, shadowShift, frustum, r.Transform.Root);
            }

            if (r.ShownThroughFrame == _frame)
            {
                subjectMin = Vector3.Min(subjectMin, min - new Vector3(TouchingGap));
                subjectMax = Vector3.Max(subjectMax, max + new Vector3(TouchingGap));
            }

            if (!frustum.Intersects(min, max))
            {
                culled++;
                continue;
            }

            if (mesh.SolidCore is { } core && tint.A >= 0.99f)
            {
                _occlusion.AddOccluder(core.Min, core.Max, model);
            }

            _inView.Add(new InView(r, model, min, max));
        }

        foreach (ref var seen in CollectionsMarshal.AsSpan(_inView))
        {
            var r = seen.Renderer;
            var (model, min, max) = (seen.Model, seen.Min, seen.Max);
            var material = r.Material;
            var tint = material?.Color ?? Color.White;
            var shownThrough = r.ShownThroughFrame == _frame && tint.A >= 0.99f;
            var touching = !shownThrough && subjectMin.X <= subjectMax.X &&
                min.X <= subjectMax.X && max.X >= subjectMin.X && min.Y <= subjectMax.Y && max.Y >= subjectMin.Y && min.Z <= subjectMax.Z && max.Z >= subjectMin.Z;
            var key = new BatchKey(GpuMesh(r.Mesh!), material?.MainTexture ?? _white, material?.Unlit ?? false, tint.A < 0.99f, Facing(model), touching);

            // The shown-through object is drawn even where it is hidden: that is where its tint goes.
            if (!shownThrough && _occlusion.IsHidden(min, max))
            {
                culled++;
                continue;
            }

            var batches = shownThrough ? _subjectBatches : _batches;
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                batches[key] = batch;
            }

            if (batch.Count == 0)
            {
                (shownThrough ? _subject : _active).Add(batch);
            }

            // Tall things nearest the camera first, the ground last: the depth test then skips hidden pixels early.
            // Ground slabs lie behind whatever stands on them, so they go after everything, wherever they are.
            var top = new Vector3((min.X + max.X) * 0.5f, max.Y, (min.Z + max.Z) * 0.5f);
            var ground = max.Y - min.Y < GroundSlabHeight && (max.X - min.X) * (max.Z - min.Z) > GroundSlabArea;
            var order = Vector3.Dot(top - eye, ahead) + (ground ? GroundLast : 0f);
            batch.Add(new GlInstance { Model = model, Tint = new Vector4(tint.R, tint.G, tint.B, tint.A) }, order);
        }

        _blobs.Finish(shadowShift, frustum);
        HideCoveredBlobs();
        _shadows.Count = _blobs.Count;
        PlanMerges();
        var total = Upload();
        var merged = UploadMerged();
        var instanced = 0;
        foreach (var b in _active)
        {
            instanced += b.Merged ? 0 : 1;
        }

        LastStats = (total + merged, instanced + _activeMerges.Count + (_shadows.Count > 0 ? 1 : 0), culled);
        if (total == 0 && merged == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _program!.Use(viewProjection, toSun, sunColor, ambient);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The meshes wind their front faces clockwise as seen in the game's left-handed world; after the view's
        // mirror into OpenGL they still are clockwise, so the counter-clockwise side is the one culled.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();

        DrawSolid(touching: false);

        // A software rasteriser starts filling the solid scene now, while this thread goes on with the shadows,
        // see-through things, particles and GUI, instead of waiting for the whole frame at the swap.
        GlFlush.Now();

        // Blend colour only: the picture's alpha stays opaque, so an off-screen copy or a screenshot shows no holes.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);

        // Changing the blend mode flushes raylib's own batch, which leaves its program bound.
        _program.Use(viewProjection, toSun, sunColor, ambient);
        DrawShownThrough(camera);

        // What touches the car comes after its tint: a car alongside hides it as plainly as it would anything else.
        DrawSolid(touching: true);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (_shadows.Count > 0)
        {
            DrawBatch(_shadows);
        }

        Rlgl.EnableBackfaceCulling();

        DrawMerged(transparent: true);
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var b = _active[i];
            if (b.Key.Transparent && !b.Merged)
            {
                DrawBatch(b);
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        EvictMeshes();
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            (m.HostHandle as GlMesh)?.Dispose();
            m.HostHandle = null;
        }

        _meshes.Clear();
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }

        _mergeStream.Dispose();

        _program?.Dispose();
    }

    private static (Vector3 ToSun, Vector3 SunColor, Vector3 Ambient) Lighting(GameRuntime runtime)
    {
        var lights = runtime.GetTracked<Light>();
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.GameObject.ActiveInHierarchy)
            {
                var forward = l.Transform.Forward;
                var toSun = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(-forward) : DefaultToSun;
                var c = l.Color * l.Intensity;
                return (toSun, new Vector3(c.R, c.G, c.B), new Vector3(l.Ambient.R, l.Ambient.G, l.Ambient.B));
            }
        }

        return (DefaultToSun, new Vector3(0.95f, 0.92f, 0.85f), new Vector3(0.45f, 0.47f, 0.55f));
    }

    private static Texture MakeShadowTexture()
    {
        const int size = 32;
        var t = new Texture("blob shadow", size, size) { PointFilter = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Rounded rectangle whose edge fades out over the outer quarter.
                var dx = MathF.Abs(((x + 0.5f) / size * 2f) - 1f);
                var dy = MathF.Abs(((y + 0.5f) / size * 2f) - 1f);
                var d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                var a = Math.Clamp((1f - d) / 0.3f, 0f, 1f);
                t.SetPixel(x, y, new Color(0, 0, 0, a * a * (3f - (2f * a)) * 0.5f));
            }
        }

        return t;
    }

    private static Mesh MakeGroundQuad() => new(
        "shadow quad",
        [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// Which face directions of a model can face the camera. The camera is orthographic, so one direction
    /// holds for every corner; a mirrored model winds its faces the other way, so it keeps them all.
    /// </summary>
    private int Facing(in Matrix4x4 model)
    {
        if (model.GetDeterminant() <= 0f || !Matrix4x4.Invert(model, out var inverse))
        {
            return GlMesh.AllFaces;
        }

        return GlMesh.FacingMask(Vector3.TransformNormal(_toCamera, inverse));
    }

    private GlMesh GpuMesh(Mesh mesh)
    {
        if (mesh.HostHandle is not GlMesh gpu)
        {
            gpu = GlMesh.Upload(mesh);
            mesh.HostHandle = gpu;
            _meshes.Add(mesh);
        }

        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private int Upload()
    {
        if (_shadows.Count > 0)
        {
            _shadows.Key = new BatchKey(GpuMesh(_shadowQuad), _shadowTexture, true, true);
        }

        var total = _shadows.Count;
        foreach (var b in _active)
        {
            if (!b.Merged)
            {
                total += b.Count;
            }
        }

        foreach (var b in _subject)
        {
            total += 2 * b.Count;
        }

        if (total == 0)
        {
            return 0;
        }

        if (_upload.Length < total)
        {
            _upload = new GlInstance[Math.Max(total, _upload.Length * 2)];
        }

        var at = 0;
        foreach (var b in _active)
        {
            if (!b.Merged)
            {
                b.First = at;
                Array.Copy(b.Items, 0, _upload, at, b.Count);
                at += b.Count;
            }
        }

        _shadows.First = at;
        Array.Copy(_blobs.Items, 0, _upload, at, _shadows.Count);
        at += _shadows.Count;
        foreach (var b in _subject)
        {
            b.First = at;
            Array.Copy(b.Items, 0, _upload, at, b.Count);
            at += b.Count;
            b.SilhouetteFirst = at;
            for (var i = 0; i < b.Count; i++)
            {
                _upload[at++] = b.Items[i] with { Tint = SilhouetteTint };
            }
        }

        var bytes = total * sizeof(GlInstance);
        fixed (GlInstance* p = _upload)
        {
            if (_instanceBuffer == 0 || _instanceCapacity < total)
            {
                if (_instanceBuffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_instanceBuffer);
                }

                _instanceCapacity = Math.Max(total, _upload.Length);
                _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * sizeof(GlInstance), true);
            }

            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, bytes, 0);
        }

        return total;
    }

    /// <summary>Marks this frame's renderers of the object the camera shows through what hides it.</summary>
    private void MarkShownThrough(GameObject? subject)
    {
        if (subject is null || !subject.ActiveInHierarchy)
        {
            return;
        }

        _walk.Clear();
        _walk.Add(subject.Transform);
        while (_walk.Count > 0)
        {
            var t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            if (t.GameObject.GetComponent<MeshRenderer>() is { } r)
            {
                r.ShownThroughFrame = _frame;
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                _walk.Add(t.GetChild(i));
            }
        }
    }

    /// <summary>
    /// The shown-through object: first a flat tint wherever something nearer hides it (the depth test turned
    /// round, so only hidden pixels pass), then the object itself over the tint wherever it can be seen.
    /// </summary>
    private void DrawShownThrough(Camera camera)
    {
        if (_subject.Count == 0)
        {
            return;
        }

        if (GlDepthFunction.IsAvailable)
        {
            Rlgl.DisableDepthMask();
            GlDepthFunction.Set(GlDepthFunction.Greater);
            _program!.SetShading(unlit: true, texelPerFace: true);
            _program.SetDepthShift(-2f * SilhouetteMargin / MathF.Max(camera.FarClip - camera.NearClip, 1f));
            Rlgl.EnableTexture(_textures.Get(_white).Id);
            foreach (var b in _subject)
            {
                b.Key.Mesh.BindInstances(_instanceBuffer, b.SilhouetteFirst);
                LastTriangles += b.Key.Mesh.DrawInstanced(b.Count, b.Key.Facing);
            }

            _program.SetDepthShift(0f);
            GlDepthFunction.Set(GlDepthFunction.LessOrEqual);
            Rlgl.EnableDepthMask();
        }

        foreach (var b in _subject)
        {
            DrawBatch(b);
        }
    }

    /// <summary>A one-texel texture reads the same colour wherever a face samples it.</summary>
    private static bool TexelPerFace(GlMesh mesh, Texture texture) => mesh.FlatTexture || (texture.Width == 1 && texture.Height == 1);

    private void DrawBatch(Batch b)
    {
        var texture = _textures.Get(b.Key.Texture);
        Rlgl.EnableTexture(texture.Id);
        _program!.SetShading(b.Key.Unlit, TexelPerFace(b.Key.Mesh, b.Key.Texture));
        b.Key.Mesh.BindInstances(_instanceBuffer, b.First);
        LastTriangles += b.Key.Mesh.DrawInstanced(b.Count, b.Key.Facing, _coarse);
    }

    private void PlanMerges()
    {
        foreach (var g in _activeMerges)
        {
            g.Items.Clear();
            g.Vertices = 0;
            g.KeySum = 0;
        }

        _activeMerges.Clear();
        foreach (var b in _active)
        {
            if (b.Count >= MergeBelowInstances || b.Key.Mesh.Data is null)
            {
                continue;
            }

            var key = new MergeKey(b.Key.Texture, b.Key.Unlit, b.Key.Transparent, b.Key.Touching);
            if (!_mergeGroups.TryGetValue(key, out var g))
            {
                g = new MergeGroup(key);
                _mergeGroups[key] = g;
            }

            if (g.Items.Count == 0)
            {
                _activeMerges.Add(g);
                g.TexelPerFace = true;
            }

            g.TexelPerFace &= TexelPerFace(b.Key.Mesh, b.Key.Texture);

            b.Merged = true;
            for (var i = 0; i < b.Count; i++)
            {
                g.Items.Add(new MergeItem(b, i, b.Keys[i]));
            }

            g.KeySum += b.KeySum;
            g.Vertices += b.Key.Mesh.VertexCount * b.Count;
        }

        foreach (var g in _activeMerges)
        {
            // See-through things blend correctly only from the back to the front.
            g.Items.Sort(g.Key.Transparent ? FarFirst : NearFirst);
        }

        _activeMerges.Sort(static (x, y) => x.MeanKey.CompareTo(y.MeanKey));
        _active.Sort(static (x, y) => x.MeanKey.CompareTo(y.MeanKey));
    }

    /// <summary>Transforms every merged copy into world space (position, texture coordinate, normal, tint) and uploads the stream.</summary>
    private int UploadMerged()
    {
        var vertices = 0;
        foreach (var g in _activeMerges)
        {
            vertices += g.Vertices;
        }

        if (vertices == 0)
        {
            return 0;
        }

        if (_mergeData.Length < vertices * MergedFloats)
        {
            _mergeData = new float[Math.Max(vertices * MergedFloats, _mergeData.Length * 2)];
        }

        var d = _mergeData;
        var o = 0;
        var copies = 0;
        foreach (var g in _activeMerges)
        {
            g.First = o / MergedFloats;
            foreach (var item in g.Items)
            {
                var b = item.Batch;
                var src = b.Key.Mesh.Data!;
                {
                    ref var inst = ref b.Items[item.Index];
                    var m = inst.Model;
                    if (!Matrix4x4.Invert(m, out var inverse))
                    {
                        inverse = Matrix4x4.Identity;
                    }

                    var nm = Matrix4x4.Transpose(inverse);
                    var mirrored = m.GetDeterminant() <= 0f;
                    var tint = inst.Tint;
                    for (var v = 0; v < src.Length; v += GlMesh.VertexFloats)
                    {
                        // Far out the small faces go, as they do from the instanced batches: a model then looks
                        // the same whichever way it is drawn, and does not flicker as its count of copies changes.
                        if (_coarse && (v / GlMesh.VertexFloats) % 3 == 0 && b.Key.Mesh.IsSmallFace(v / GlMesh.VertexFloats / 3))
                        {
                            v += 2 * GlMesh.VertexFloats;
                            continue;
                        }

                        // Faces are flat: a triangle whose first corner's normal looks away is culled anyway.
                        if (!mirrored && (v / GlMesh.VertexFloats) % 3 == 0)
                        {
                            var fn = Vector3.TransformNormal(new Vector3(src[v + 5], src[v + 6], src[v + 7]), nm);
                            if (Vector3.Dot(fn, _toCamera) < -1e-3f * fn.Length())
                            {
                                v += 2 * GlMesh.VertexFloats;
                                continue;
                            }
                        }

                        var p = Vector3.Transform(new Vector3(src[v], src[v + 1], src[v + 2]), m);
                        var n = Vector3.TransformNormal(new Vector3(src[v + 5], src[v + 6], src[v + 7]), nm);
                        d[o] = p.X;
                        d[o + 1] = p.Y;
                        d[o + 2] = p.Z;
                        d[o + 3] = src[v + 3];
                        d[o + 4] = src[v + 4];
                        d[o + 5] = n.X;
                        d[o + 6] = n.Y;
                        d[o + 7] = n.Z;
                        d[o + 8] = tint.X;
                        d[o + 9] = tint.Y;
                        d[o + 10] = tint.Z;
                        d[o + 11] = tint.W;
                        o += MergedFloats;
                    }
                }

                copies++;
            }

            g.Emitted = (o / MergedFloats) - g.First;
        }

        vertices = o / MergedFloats;

        _mergeStream.Upload(d, vertices);

        return copies;
    }

    private void DrawSolid(bool touching)
    {
        DrawMerged(transparent: false, touching);
        foreach (var b in _active)
        {
            if (!b.Key.Transparent && !b.Merged && b.Key.Touching == touching)
            {
                DrawBatch(b);
            }
        }
    }

    private void DrawMerged(bool transparent, bool? touching = null)
    {
        var identitySet = false;
        for (var i = 0; i < _activeMerges.Count; i++)
        {
            var g = _activeMerges[transparent ? _activeMerges.Count - 1 - i : i];
            if (g.Key.Transparent != transparent || (touching is { } t && g.Key.Touching != t))
            {
                continue;
            }

            if (!identitySet)
            {
                _mergeStream.Bind();

                identitySet = true;
            }

            var texture = _textures.Get(g.Key.Texture);
            Rlgl.EnableTexture(texture.Id);
            _program!.SetShading(g.Key.Unlit, g.TexelPerFace);
            if (g.Emitted > 0)
            {
                Rlgl.DrawVertexArray(g.First, g.Emitted);
                LastTriangles += g.Emitted / 3;
            }
        }
    }

    /// <summary>Frees GPU copies of meshes nothing drew for a minute, so discarded procedural meshes do not pile up.</summary>
    private void EvictMeshes()
    {
        if (_frame % 600 != 0)
        {
            return;
        }

        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var m = _meshes[i];
            if (m.HostHandle is GlMesh gpu && _frame - gpu.LastUsedFrame > 3600)
            {
                Evict(gpu);
                m.HostHandle = null;
                _meshes.RemoveAt(i);
            }
        }
    }

    // Apart from the walk above: its lambdas capture the mesh, and a capture in the walk would cost every mesh an
    // allocation on every walk, evicted or not.
    private void Evict(GlMesh gpu)
    {
        foreach (var key in _batches.Keys.Where(k => k.Mesh == gpu).ToList())
        {
            _batches.Remove(key);
        }

        foreach (var key in _subjectBatches.Keys.Where(k => k.Mesh == gpu).ToList())
        {
            _subjectBatches.Remove(key);
        }

        gpu.Dispose();
    }

    /// <summary>Leaves out the blobs that lie wholly under something solid.</summary>
    private void HideCoveredBlobs()
    {
        var items = _blobs.Items;
        var kept = 0;
        for (var i = 0; i < _blobs.Count; i++)
        {
            var (min, max) = ViewMath.TransformBounds(_shadowQuad.BoundsMin, _shadowQuad.BoundsMax, items[i].Model);
            if (!_occlusion.IsHidden(min, max))
            {
                items[kept++] = items[i];
            }
        }

        _blobs.Truncate(kept);
    }

    private readonly record struct InView(MeshRenderer Renderer, Matrix4x4 Model, Vector3 Min, Vector3 Max);

    private readonly record struct BatchKey(GlMesh Mesh, Texture Texture, bool Unlit, bool Transparent, int Facing = GlMesh.AllFaces, bool Touching = false);

    private readonly record struct MergeKey(Texture Texture, bool Unlit, bool Transparent, bool Touching);

    private readonly record struct MergeItem(Batch Batch, int Index, float Key);

    /// <summary>
    /// Sorts a made-up merge list of a busy frame's length, so the runtime compiles the sort for the merged
    /// copies before play (the sort is the runtime library's, the copies the renderer's, so it cannot be
    /// compiled ahead with the game); the first long list otherwise compiled it mid-chase.
    /// </summary>
    internal static void CompileSortAhead()
    {
        var items = new List<MergeItem>(40);
        for (var i = 0; i < items.Capacity; i++)
        {
            items.Add(new MergeItem(null!, i, (i * 7) % 40));
        }

        items.Sort(NearFirst);
        items.Sort(FarFirst);
    }

    private static int NearFirst(MergeItem x, MergeItem y) => x.Key.CompareTo(y.Key);

    private static int FarFirst(MergeItem x, MergeItem y) => y.Key.CompareTo(x.Key);

    private sealed class MergeGroup(MergeKey key)
    {
        public MergeKey Key { get; } = key;

        public List<MergeItem> Items { get; } = [];

        public double KeySum { get; set; }

        public float MeanKey => Items.Count == 0 ? 0f : (float)(KeySum / Items.Count);

        public int Vertices { get; set; }

        /// <summary>Every copy in the stream reads one texel per face.</summary>
        public bool TexelPerFace { get; set; }

        public int First { get; set; }

        /// <summary>Corners actually in the stream: faces turned away from the camera are left out.</summary>
        public int Emitted { get; set; }
    }

    private sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; set; } = key;

        public GlInstance[] Items { get; private set; } = new GlInstance[16];

        public int Count { get; set; }

        public int First { get; set; }

        /// <summary>Where the copies in the see-through tint start in the instance buffer.</summary>
        public int SilhouetteFirst { get; set; }

        public bool Merged { get; set; }

        /// <summary>Distance of each copy's top from the camera, for drawing near things first.</summary>
        public float[] Keys { get; private set; } = new float[16];

        public double KeySum { get; set; }

        public float MeanKey => Count == 0 ? 0f : (float)(KeySum / Count);

        public void Add(GlInstance item, float key = 0f)
        {
            if (Count == Items.Length)
            {
                var bigger = new GlInstance[Items.Length * 2];
                Array.Copy(Items, bigger, Count);
                Items = bigger;
                var keys = new float[Keys.Length * 2];
                Array.Copy(Keys, keys, Count);
                Keys = keys;
            }

            Keys[Count] = key;
            KeySum += key;
            Items[Count++] = item;
        }
    }
}
