using System.Numerics;
using Patrol.Engine;
using Raylib_cs;
using Mesh = Patrol.Engine.Mesh;
using Material = Patrol.Engine.Material;
using Camera = Patrol.Engine.Camera;

namespace Patrol.Host;

/// <summary>Draws a world's 3D frame from the main camera with the scene's light: the sky, the opaque renderers,
/// the merged statics nearest first, the contact shadows, the glow of lamps, the transparent renderers farthest
/// first, then the draw list's loose triangles. Reads the engine; never changes game state (it only seals the
/// meshes it uploads, lets the draw list's sources fill it and probes the ground under the contact shadows).</summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _shader;
    private readonly LitShader _clearShader = new(fog: false);
    private readonly FlatShader _flat = new();
    private readonly BakedShader _baked = new();
    private readonly BakedShader _clearBaked = new(fog: false);
    // Made when the first water is drawn: most scenes have none, and a driver keeps megabytes for each program.
    private LitShader? _water;
    private bool _waterTried;
    private int _frameNumber, _waterFramed;
    private Matrix4x4 _frameViewProj;
    private LightingSettings _frameLight = null!;
    private float _frameTime;
    private Vector2 _frameFog;
    private readonly StaticBatches _statics = new();
    private readonly StreamedTriangles _loose = new();
    private readonly List<Mesh> _uploaded = new();
    private int _sweeps;
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _nearChunks = new();
    private readonly SkyDome _sky = new();
    private readonly ShadowBlobs _shadows = new();
    private readonly GlowHalos _glows = new();
    private readonly LightingSettings _fallback = new();
    private float _pixelsAtOneMetre;
    private Vector3 _eye;

    public SceneRenderer()
    {
        _shader = new LitShader();
        if (!_shader.IsValid) Log.Error("The 3D shader did not compile on this graphics driver; the world is not drawn");
    }

    /// <summary>Draw calls of the last frame (chunks plus renderers plus the loose-triangle pass).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame (the frame's own geometry, for comparing with a bare loop).</summary>
    public int Triangles { get; private set; }

    /// <summary>When set, every mesh the frame draws is added here with its world matrix, so a bare loop can draw
    /// exactly the same triangles in the same number of calls (benchmarks only). The triangles streamed anew each
    /// frame (contact shadows, glows, the draw list's) are added as standing copies, which the renderer keeps and
    /// frees with itself.</summary>
    public List<(GpuMesh Mesh, Matrix4x4 World)>? Recorder { get; set; }

    private readonly List<GpuMesh> _snapshots = new();

    private void RecordCopy(GpuMesh? copy)
    {
        if (copy == null) return;
        _snapshots.Add(copy);
        Recorder!.Add((copy, Matrix4x4.Identity));
    }

    /// <summary>Static renderers merged into chunks.</summary>
    public int MergedStatics => _statics.MergedCount;

    public int StaticChunks => _statics.Chunks.Count;

    /// <summary>Something to draw in distance order: a renderer, or a merged chunk by index.</summary>
    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public int Chunk;
        public float Distance;

        /// <summary>Wholly nearer than where the fog starts: drawn with a shader that leaves the fog out.</summary>
        public bool Clear;
    }

    /// <summary>Insertion sort by distance (the lists are short, and List.Sort with a comparer allocates).</summary>
    private static void SortByDistance(List<DrawItem> items, bool farthestFirst)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && (farthestFirst ? span[j].Distance < item.Distance : span[j].Distance > item.Distance))
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    /// <summary>A frame with no 3D view (the UI covers the whole window): only the counts are reset.</summary>
    public void DrawNothing()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Clears to the camera's sky and draws the 3D frame for a window of the given size.</summary>
    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        var camera = Camera.Main;
        if (camera == null)
        {
            Raylib.ClearBackground(new Color(24, 28, 36, 255));
            return;
        }
        var light = world.FindSystem<LightingRegistry>()?.Active;
        var hasSky = light != null;
        if (light == null)
        {
            // Scenes without their own light (menus' backdrops, demos) keep the camera's colour as sky and fog.
            light = _fallback;
            light.FogColor = new Vector3(camera.ClearColor.X, camera.ClearColor.Y, camera.ClearColor.Z);
            light.FogEnd = LightingSettings.Default.FogEnd;
            light.FogStart = LightingSettings.Default.FogStart;
        }
        GraphicsDriver.ClearAll(hasSky ? ToColor(new Vector4(light.FogColor, 1f)) : ToColor(camera.ClearColor));
        if (!_shader.IsValid || width <= 0 || height <= 0) return;

        var registry = world.FindSystem<RenderRegistry>();
        var list = world.FindSystem<DrawList>();
        // Only when the lean shader is there to draw them may the chunks carry their light in their colours.
        if (registry != null) _statics.Sync(registry, _baked.IsValid ? BakedLight.From(light) : null);

        Rlgl.DrawRenderBatchActive();
        var view = camera.ViewMatrix;
        var projection = Projection.Perspective(camera.FieldOfView, width / (float)height, camera.NearClip, camera.FarClip);
        _pixelsAtOneMetre = projection.M22 * height * 0.5f;
        var viewProj = view * projection;
        var frustum = Frustum.From(viewProj);
        var eye = camera.Transform.Position;
        _eye = eye;
        var mask = camera.CullingMask;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // our front faces wind clockwise on screen: GL's "front" is our back
        Rlgl.DisableColorBlend();
        _shader.Begin();
        // The world's unscaled time: the water keeps moving in a pause, and a run of fixed frames draws the same
        // picture every time.
        var time = (float)(world.Clock.UnscaledTime % 3600.0);
        _shader.SetFrame(viewProj, eye, light, time);
        _shader.SetTwoSided(false);
        var fogEnd = MathF.Min(light.FogEnd, camera.FarClip * 0.95f);
        var fog = new Vector2(MathF.Min(light.FogStart, fogEnd * 0.95f), fogEnd);
        _shader.SetFog(light.FogColor, fog);
        // What lies wholly before the fog's start is drawn first, by shaders without fog: a software renderer
        // pays for the fog in every pixel, and there it changes none.
        var clear = _clearShader.IsValid ? _clearShader : _shader;
        if (_clearShader.IsValid)
        {
            _clearShader.Begin();
            _clearShader.SetFrame(viewProj, eye, light, time);
            _clearShader.SetFog(light.FogColor, fog);
            _clearShader.SetTwoSided(false);
        }
        _frameNumber++;
        _frameViewProj = viewProj;
        _frameLight = light;
        _frameTime = time;
        _frameFog = fog;

        // Opaque renderers first (mostly near things: people, cars, props), so the depth test spares the
        // city behind them; transparent ones are kept for the sorted pass.
        _transparent.Clear();
        _opaque.Clear();
        clear.Begin();
        var others = _statics.Others;
        for (var i = 0; i < others.Count; i++)
        {
            var r = others[i];
            if (!r.Visible || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            var world4 = r.Transform.LocalToWorld;
            if (!InView(r.Mesh!, world4, frustum, eye, fogEnd, out var center, out var radius)) continue;
            if (r.Material!.Opacity < 0.999f)
            {
                if (r.Material.Opacity > 0.001f) _transparent.Add(new DrawItem { Renderer = r, Distance = Vector3.DistanceSquared(center, eye) });
                continue;
            }
            if (Vector3.Distance(center, eye) + radius <= fog.X) DrawRenderer(r, world4, 1f, clear);
            else _opaque.Add(new DrawItem { Renderer = r, World = world4 });
        }
        if (_opaque.Count > 0)
        {
            _shader.Begin();
            foreach (var o in _opaque) DrawRenderer(o.Renderer, o.World, 1f, _shader);
        }

        // Merged statics, nearest cell first: world-space vertices with their colours baked in.
        _nearChunks.Clear();
        var chunks = _statics.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if ((mask & (1 << chunk.Layer)) == 0 || !frustum.Box(chunk.Min, chunk.Max)) continue;
            var nearest = Vector3.Clamp(eye, chunk.Min, chunk.Max);
            var distance = Vector3.DistanceSquared(nearest, eye);
            if (distance >= fogEnd * fogEnd) continue;
            // A cell's round things come in three details: only the one that suits its nearest point is drawn.
            if (chunk.Detail >= 0 && chunk.Detail != RoundDetail.For(chunk.Radius, MathF.Sqrt(distance), _pixelsAtOneMetre)) continue;
            _nearChunks.Add(new DrawItem { Distance = distance, Chunk = i, Clear = BeforeFog(eye, chunk.Min, chunk.Max, fog.X) });
        }
        SortByDistance(_nearChunks, farthestFirst: false);
        var baked = _statics.Light != null;
        if (!baked)
        {
            _shader.Begin();
            _shader.SetModel(Matrix4x4.Identity, Matrix4x4.Identity);
            _shader.SetSurface(Vector4.One, Vector3.Zero, false);
            DrawChunks(chunks, false, false, viewProj, eye, light.FogColor, fog);
        }
        else
        {
            // In distance order still (coplanar paint and kerbs then meet as before), switching shader only where
            // a chunk before the fog and one reaching into it follow each other.
            var switching = _clearBaked.IsValid;
            var clearNow = switching && _nearChunks.Count > 0 && _nearChunks[0].Clear;
            (clearNow ? _clearBaked : _baked).Begin(viewProj, eye, light.FogColor, fog);
            DrawChunks(chunks, switching, clearNow, viewProj, eye, light.FogColor, fog);
        }

        // The sky, contact shadows and glows need neither light nor per-pixel fog: the flat shader draws them.
        if (_flat.IsValid)
        {
            if (hasSky) DrawSky(light, eye, viewProj);
            DrawOverlays(world, light, others, view, viewProj, eye, frustum, mask, fog);
        }
        _shader.Begin();

        if (_transparent.Count > 0)
        {
            SortByDistance(_transparent, farthestFirst: true);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            foreach (var t in _transparent) DrawRenderer(t.Renderer, t.Renderer.Transform.LocalToWorld, t.Renderer.Material!.Opacity, _shader);
        }

        if (list != null)
        {
            list.Collect(camera);
            _loose.Fill(list.Vertices);
            if (_loose.Count > 0)
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                _shader.SetModel(Matrix4x4.Identity, Matrix4x4.Identity);
                _shader.SetSurface(Vector4.One, Vector3.Zero, false);
                _shader.SetTwoSided(true);
                _loose.Draw();
                if (Recorder != null) RecordCopy(_loose.Snapshot());
                Triangles += _loose.Count / 3;
                DrawCalls++;
            }
        }

        Rlgl.DisableVertexArray();
        _shader.End();
        // Hand raylib back the state its 2D drawing expects.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The frame's chunks in distance order, with the shader already bound (the fog-free baked one when
    /// <paramref name="clearNow"/>); with <paramref name="switching"/>, the baked shader with or without fog is
    /// bound where the chunks' kind changes.</summary>
    private void DrawChunks(IReadOnlyList<StaticBatches.Chunk> chunks, bool switching, bool clearNow, Matrix4x4 viewProj,
        Vector3 eye, Vector3 fogColor, Vector2 fog)
    {
        foreach (var c in _nearChunks)
        {
            if (switching && c.Clear != clearNow)
            {
                clearNow = c.Clear;
                (clearNow ? _clearBaked : _baked).Begin(viewProj, eye, fogColor, fog);
            }
            var mesh = chunks[c.Chunk].Mesh;
            mesh.Draw();
            Triangles += mesh.TriangleCount;
            Recorder?.Add((mesh, Matrix4x4.Identity));
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        _statics.Dispose();
        _loose.Dispose();
        foreach (var copy in _snapshots) copy.Dispose();
        _snapshots.Clear();
        _sky.Dispose();
        _shadows.Dispose();
        _glows.Dispose();
        foreach (var m in _uploaded)
        {
            (m.HostData as GpuMesh)?.Dispose();
            m.HostData = null;
        }
        _uploaded.Clear();
        _shader.Dispose();
        _clearShader.Dispose();
        _flat.Dispose();
        _baked.Dispose();
        _clearBaked.Dispose();
        _water?.Dispose();
    }

    /// <summary>The water's shader, made on first need and given this frame's uniforms once a frame; bound on
    /// return. Null when the driver refused it (water is then drawn as any surface).</summary>
    private LitShader? WaterShader()
    {
        if (!_waterTried)
        {
            _waterTried = true;
            _water = new LitShader(water: true);
        }
        if (_water == null || !_water.IsValid) return null;
        _water.Begin();
        if (_waterFramed == _frameNumber) return _water;
        _waterFramed = _frameNumber;
        _water.SetFrame(_frameViewProj, _eye, _frameLight, _frameTime);
        _water.SetFog(_frameLight.FogColor, _frameFog);
        _water.SetTwoSided(false);
        return _water;
    }

    /// <summary>Lets go of the card-side copies of meshes that no renderer of <paramref name="world"/> uses any more
    /// (those of a scene that was unloaded), and of the merged statics if any of theirs is gone, so a session of many
    /// levels holds only the current one's geometry. Drawing such a mesh again uploads it anew.</summary>
    public void ReleaseUnused(World world)
    {
        // A benchmark's recorded frame still points at the copies.
        if (Recorder != null) return;
        var stamp = ++_sweeps;
        var registry = world.FindSystem<RenderRegistry>();
        if (registry != null)
        {
            var renderers = registry.Renderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                var mesh = renderers[i].Mesh;
                if (mesh == null) continue;
                MarkInUse(mesh, stamp);
                if (!RoundDetail.IsRound(mesh)) continue;
                for (var detail = 1; detail < RoundDetail.Levels; detail++) MarkInUse(Meshes.WithDetail(mesh, detail), stamp);
            }
        }
        var kept = 0;
        for (var i = 0; i < _uploaded.Count; i++)
        {
            var m = _uploaded[i];
            if (m.HostData is GpuMesh { InUse: var s } && s == stamp)
            {
                _uploaded[kept++] = m;
                continue;
            }
            (m.HostData as GpuMesh)?.Dispose();
            m.HostData = null;
        }
        var released = _uploaded.Count - kept;
        _uploaded.RemoveRange(kept, released);
        _statics.ReleaseIfAnyGone();
        if (released > 0) Log.Info($"renderer: released {released} meshes no renderer uses, kept {kept}");
    }

    private static void MarkInUse(Mesh mesh, int stamp)
    {
        if (mesh.HostData is GpuMesh gpu) gpu.InUse = stamp;
    }

    /// <summary>The sky dome round the eye, after the opaque world and on the far plane, so only the pixels the
    /// world left empty are shaded: no depth writes, no culling, and blending only for the sun's soft rim.</summary>
    private void DrawSky(LightingSettings light, Vector3 eye, Matrix4x4 viewProj)
    {
        var (dome, disc) = _sky.MeshesFor(light);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var domeWorld = Matrix4x4.CreateScale(SkyDome.Radius) * Matrix4x4.CreateTranslation(eye);
        _flat.Begin(viewProj, domeWorld, sky: true);
        dome.Draw();
        Recorder?.Add((dome, domeWorld));
        Triangles += dome.TriangleCount;
        DrawCalls++;
        if (disc != null)
        {
            Rlgl.EnableColorBlend();
            disc.Draw();
            Recorder?.Add((disc, domeWorld));
            Rlgl.DisableColorBlend();
            Triangles += disc.TriangleCount;
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Contact shadows and glows over the opaque world: blended, depth-tested, leaving depth alone; they
    /// fade with the fog by themselves.</summary>
    private void DrawOverlays(World world, LightingSettings light, IReadOnlyList<MeshRenderer> others, Matrix4x4 view,
        Matrix4x4 viewProj, Vector3 eye, in Frustum frustum, int mask, Vector2 fog)
    {
        var shadowRegistry = world.FindSystem<ContactShadowRegistry>();
        if (shadowRegistry != null && shadowRegistry.Shadows.Count > 0) _shadows.Fill(shadowRegistry, light, frustum, eye, fog);
        else _shadows.Clear();
        _glows.Fill(world, _statics, others, light, view, eye, frustum, mask, fog);
        if (_shadows.Count == 0 && _glows.Count == 0) return;
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _flat.Begin(viewProj, Matrix4x4.Identity, sky: false);
        if (_shadows.Count > 0)
        {
            _shadows.Draw();
            if (Recorder != null) RecordCopy(_shadows.Snapshot());
            Triangles += _shadows.Count / 3;
            DrawCalls++;
        }
        if (_glows.Count > 0)
        {
            // Changing the blend mode flushes raylib's own batch, which unbinds the shader.
            Rlgl.SetBlendMode(BlendMode.Additive);
            _flat.Begin(viewProj, Matrix4x4.Identity, sky: false);
            _glows.Draw();
            if (Recorder != null) RecordCopy(_glows.Snapshot());
            Triangles += _glows.Count / 3;
            DrawCalls++;
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
    }

    /// <summary>Whether every point of the box lies within <paramref name="fogStart"/> of the eye (its farthest
    /// corner does), where the fog hides nothing.</summary>
    internal static bool BeforeFog(Vector3 eye, Vector3 min, Vector3 max, float fogStart)
    {
        var farthest = Vector3.Max(Vector3.Abs(eye - min), Vector3.Abs(eye - max));
        return farthest.LengthSquared() <= fogStart * fogStart;
    }

    /// <summary>How much of a thing <paramref name="distance"/> away the fog hides (0 to 1), as the lit shader fogs.</summary>
    internal static float FogAt(float distance, Vector2 fog)
    {
        var t = Math.Clamp((distance - fog.X) / MathF.Max(fog.Y - fog.X, 1e-3f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Draws one renderer with <paramref name="bound"/>, the shader in use (water with its own, after
    /// which <paramref name="bound"/> is in use again).</summary>
    private void DrawRenderer(MeshRenderer r, Matrix4x4 world, float opacity, LitShader bound)
    {
        var material = r.Material!;
        var gpu = Upload(Meshes.WithDetail(r.Mesh!, DetailFor(r.Mesh!, world)));
        var waterShader = material.Texture == SurfaceKinds.Water ? WaterShader() : null;
        var water = waterShader != null;
        var shader = waterShader ?? bound;
        shader.SetModel(world, Projection.NormalMatrix(world));
        var c = material.Color;
        shader.SetSurface(new Vector4(c.X, c.Y, c.Z, opacity), material.Emission, material.Unlit);
        var mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(CullBack);
        gpu.Draw();
        if (mirrored) Rlgl.SetCullFace(CullFront);
        if (water) bound.Begin();
        Triangles += gpu.TriangleCount;
        Recorder?.Add((gpu, world));
        DrawCalls++;
    }

    /// <summary>The detail of a renderer's mesh for this frame (only round primitives have coarser versions).</summary>
    private int DetailFor(Mesh mesh, Matrix4x4 world)
    {
        if (!RoundDetail.IsRound(mesh)) return 0;
        var radius = RoundDetail.Radius(mesh, world);
        return RoundDetail.For(radius, Vector3.Distance(world.Translation, _eye) - radius, _pixelsAtOneMetre);
    }

    /// <summary>Whether a mesh drawn with <paramref name="world"/> may show: inside the frustum and not wholly
    /// beyond <paramref name="fogEnd"/>, where the fog paints everything in the clear colour anyway.</summary>
    private static bool InView(Mesh mesh, Matrix4x4 world, in Frustum frustum, Vector3 eye, float fogEnd, out Vector3 center, out float radius)
    {
        var bounds = mesh.Bounds;
        center = Vector3.Transform(bounds.Center, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        radius = bounds.Size.Length() * 0.5f * scale;
        return Vector3.Distance(center, eye) - radius < fogEnd && frustum.Sphere(center, radius);
    }

    /// <summary>The mesh's card-side copy, made on first draw (the mesh is sealed from then on).</summary>
    private GpuMesh Upload(Mesh mesh)
    {
        if (mesh.HostData is GpuMesh ready) return ready;
        var vertices = new GpuVertex[mesh.Positions.Length];
        var colors = mesh.Colors;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new GpuVertex
            {
                Position = mesh.Positions[i],
                Normal = mesh.Normals[i],
                Color = GpuVertex.Pack(colors != null && i < colors.Length ? colors[i] : Vector4.One),
                Extra = 0,
            };
        }
        var gpu = new GpuMesh(vertices, mesh.Indices);
        mesh.Seal();
        mesh.HostData = gpu;
        _uploaded.Add(mesh);
        return gpu;
    }

    /// <summary>Rounded as vertex colours are (<see cref="GpuVertex.Pack"/>), so the clear colour and the sky's
    /// fog-coloured band meet without a seam.</summary>
    private static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));
}
