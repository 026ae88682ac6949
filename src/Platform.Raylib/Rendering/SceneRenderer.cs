using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// Draws an engine's scene through its main camera, all with one lit shader: static geometry, and moving parts
    /// that have come to rest, from merged batches kept between frames; the other opaque untextured parts merged
    /// anew each frame; every other renderer on its own, transparent ones last from far to near.
    /// </summary>
    public sealed class SceneRenderer : IDisposable
    {
        private readonly StaticBatch _static = new();
        private readonly StaticBatch _resting = new();
        private readonly RestTracker _rest = new();
        private readonly RendererSort _sort = new();
        private readonly DynamicBatch _dynamic = new();
        private readonly Dictionary<Platform.Rendering.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Platform.Rendering.Mesh, (int Version, Vector3 Center, float Radius)> _bounds = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Platform.Rendering.Texture, (Texture2D tex, int version)> _textures = new(ReferenceEqualityComparer.Instance);
        private readonly List<(MeshRenderer r, Matrix4x4 world)> _singleList = new();
        private readonly List<(MeshRenderer r, Matrix4x4 world, float depth)> _transparentList = new();
        // The detail level each round renderer was last drawn at, and the frame it was.
        private readonly Dictionary<MeshRenderer, (int Level, int Frame)> _detail = new(ReferenceEqualityComparer.Instance);
        private readonly List<MeshRenderer> _detailGone = new();
        private int _detailFrame;
        private int _detailSeen;
        private LitProgram? _full;
        private LitProgram? _plain;
        private Material _material;
        private bool _loaded;

        /// <summary>Draw calls of the last frame: merged meshes plus renderers drawn one by one.</summary>
        public int LastDrawCalls { get; private set; }

        /// <summary>Triangles of the merged meshes sent in the last frame (static, resting and moving parts).</summary>
        public int LastMergedTriangles { get; private set; }

        /// <summary>
        /// Stopwatch ticks the last frame spent sorting the renderers into batches: the static ones only when they or
        /// the set of renderers changed, the others every frame.
        /// </summary>
        public long LastCollectTicks { get; private set; }

        /// <summary>
        /// Stopwatch ticks the last frame spent setting up the 3D mode and drawing the kept merged meshes of static and
        /// resting parts.
        /// </summary>
        public long LastKeptTicks { get; private set; }

        /// <summary>Stopwatch ticks the last frame spent merging the moving parts anew, streaming and drawing them.</summary>
        public long LastMovingTicks { get; private set; }

        /// <summary>Stopwatch ticks the last frame spent on the renderers drawn one by one, transparent ones included.</summary>
        public long LastSingleTicks { get; private set; }

        /// <summary>Leaves out triangles seen from behind before they reach the GPU (on by default; off to compare).</summary>
        public bool SkipBackFaces { get; set; } = true;

        /// <summary>Draws the merged meshes with the shader that samples no texture (on by default; off to compare).</summary>
        public bool PlainShaderForMerged { get; set; } = true;

        /// <summary>Turns batching of static nodes off, to compare.</summary>
        public bool BatchStatic { get; set; } = true;

        /// <summary>Static chunks rebuilt since the renderer was made.</summary>
        public int StaticChunksRebuilt => _static.ChunksRebuilt;

        /// <summary>Chunks of resting moving parts rebuilt since the renderer was made.</summary>
        public int RestingChunksRebuilt => _resting.ChunksRebuilt;

        private void EnsureLoaded()
        {
            if (_loaded) return;
            _full = new LitProgram(LitShader.Vertex, LitShader.Fragment);
            _plain = new LitProgram(LitShader.PlainVertex, LitShader.PlainFragment);
            _material = _full.Material;
            _loaded = true;
        }

        /// <summary>Draws the scene; call between BeginDrawing and EndDrawing.</summary>
        public void Draw(Engine engine)
        {
            EnsureLoaded();
            Camera? camera = Camera.Main(engine);
            if (camera is null)
            {
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                return;
            }
            Raylib_cs.Raylib.ClearBackground(ToRl(camera.BackgroundColor));
            Matrix4x4 view = camera.ViewMatrix, projection = camera.ProjectionMatrix;
            Frustum frustum = Frustum.FromViewProjection(view * projection);
            FacingTest facing = SkipBackFaces ? FacingTest.From(view, projection, camera.Orthographic) : default;
            long started = Stopwatch.GetTimestamp();
            Collect(engine, camera, view, frustum);
            long collected = Stopwatch.GetTimestamp();
            LastCollectTicks = collected - started;

            var rlCamera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
            Raylib_cs.Raylib.BeginMode3D(rlCamera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            SetLight(engine);

            int calls = 0;
            LitProgram merged = PlainShaderForMerged ? _plain! : _full!;
            merged.SetLit(true);
            SetTint(Platform.Rendering.Color.White, null);
            if (BatchStatic)
            {
                _static.Draw(merged.Material, frustum, facing);
                calls += _static.LastDrawCalls;
                _resting.Draw(merged.Material, frustum, facing);
                calls += _resting.LastDrawCalls;
            }
            long kept = Stopwatch.GetTimestamp();
            LastKeptTicks = kept - collected;
            _dynamic.Draw(merged.Material, merged.SetLitAction, facing);
            calls += _dynamic.LastDrawCalls;
            long moving = Stopwatch.GetTimestamp();
            LastMovingTicks = moving - kept;
            foreach ((MeshRenderer r, Matrix4x4 world) in _singleList) { DrawOne(r, world); calls++; }

            Rlgl.DrawRenderBatchActive();
            _transparentList.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            foreach ((MeshRenderer r, Matrix4x4 world, float _) in _transparentList) { DrawOne(r, world); calls++; }
            Rlgl.EnableDepthMask();
            Raylib_cs.Raylib.EndMode3D();
            LastSingleTicks = Stopwatch.GetTimestamp() - moving;
            LastDrawCalls = calls;
            LastMergedTriangles = _static.LastTriangles + _resting.LastTriangles + _dynamic.LastTriangles;
        }

        private static readonly Comparison<(MeshRenderer r, Matrix4x4 world, float depth)> FarthestFirst = (a, b) => b.depth.CompareTo(a.depth);

        // Sorts the live renderers: static ones into the static batch (told them again only when they or the set of
        // renderers changed), transparent ones to be drawn last, opaque untextured ones into this frame's merged
        // meshes, the rest one by one; what lies outside the view is skipped.
        private void Collect(Engine engine, Camera camera, Matrix4x4 view, in Frustum frustum)
        {
            // Pixels per unit at one unit in front of the camera (perspective), or everywhere (orthographic).
            float focal = camera.Orthographic
                ? camera.PixelHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-6f))
                : camera.PixelHeight / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f));
            _detailFrame++;
            _detailSeen = 0;
            _singleList.Clear();
            _transparentList.Clear();
            _dynamic.Clear();
            if (_sort.Sort(engine, camera.CullingMask, BatchStatic)) TrackStatic();
            _resting.BeginFrame();
            _rest.BeginFrame();
            IReadOnlyList<MeshRenderer> renderers = _sort.Others;
            for (int i = 0; i < renderers.Count; i++)
            {
                MeshRenderer r = renderers[i];
                if ((camera.CullingMask & (1 << r.Node.Layer)) == 0) continue;
                Platform.Rendering.Mesh? mesh = r.DrawnMesh;
                if (mesh is null) continue;
                bool transparent = r.Color.A < 0.999f;
                Matrix4x4 world = r.WorldMatrix;
                (Vector3 center, float radius) = WorldSphere(mesh, world);
                if (!transparent && DynamicBatch.Accepts(r))
                {
                    Platform.Rendering.Mesh drawn = IsRound(r.Shape) ? DetailFor(r, world, center, radius, view, focal, camera) : mesh;
                    if (BatchStatic && r.Lit && !r.DoubleSided && _rest.IsAtRest(r, drawn)) _resting.Track(r, drawn);
                    else if (frustum.Intersects(center, radius)) _dynamic.Add(r, world, drawn);
                    continue;
                }
                if (!frustum.Intersects(center, radius)) continue;
                if (transparent) _transparentList.Add((r, world, Vector3.Transform(world.Translation, view).Z));
                else _singleList.Add((r, world));
            }
            _resting.EndFrame();
            _rest.EndFrame();
            ForgetUnseenDetail();
        }

        // Tells the static batch its renderers; it rebuilds the chunks of those that came, went, moved or changed.
        private void TrackStatic()
        {
            _static.BeginFrame();
            IReadOnlyList<MeshRenderer> renderers = _sort.Static;
            for (int i = 0; i < renderers.Count; i++) _static.Track(renderers[i], renderers[i].DrawnMesh!);
            _static.EndFrame();
        }

        private static bool IsRound(PrimitiveShape shape) =>
            shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;

        // The mesh of a round primitive at the detail its size on the screen needs, keeping the level it had unless
        // that one shows its facets or a coarser one fits with a margin.
        private Platform.Rendering.Mesh DetailFor(MeshRenderer r, Matrix4x4 world, Vector3 center, float radius, Matrix4x4 view, float focal, Camera camera)
        {
            // The radius of the round outline: x and z for cylinders and capsules, any axis for spheres.
            float round = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared());
            if (r.Shape == PrimitiveShape.Sphere) round = MathF.Max(round, new Vector3(world.M21, world.M22, world.M23).LengthSquared());
            float pixelsPerUnit = focal;
            if (!camera.Orthographic)
            {
                // The nearest point of the shape sets its largest size on the screen.
                float nearest = Vector3.Transform(center, view).Z - radius;
                pixelsPerUnit = focal / MathF.Max(nearest, camera.NearClip);
            }
            float radiusPixels = 0.5f * MathF.Sqrt(round) * pixelsPerUnit;
            bool known = _detail.TryGetValue(r, out (int Level, int Frame) last);
            if (!known || last.Frame != _detailFrame) _detailSeen++;
            int level = RoundDetail.Choose(radiusPixels, known ? last.Level : -1);
            _detail[r] = (level, _detailFrame);
            return PrimitiveMeshes.GetDetail(r.Shape, level);
        }

        // Drops the levels kept for renderers that were not drawn this frame.
        private void ForgetUnseenDetail()
        {
            if (_detailSeen == _detail.Count) return;
            _detailGone.Clear();
            foreach (KeyValuePair<MeshRenderer, (int Level, int Frame)> pair in _detail)
                if (pair.Value.Frame != _detailFrame) _detailGone.Add(pair.Key);
            foreach (MeshRenderer r in _detailGone) _detail.Remove(r);
            _detailGone.Clear();
        }

        // The sphere around a renderer's mesh in world space.
        private (Vector3 Center, float Radius) WorldSphere(Platform.Rendering.Mesh mesh, Matrix4x4 world)
        {
            (Vector3 center, float radius) = BoundsOf(mesh);
            float scale = MathF.Sqrt(MathF.Max(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
                new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
            return (Vector3.Transform(center, world), radius * scale);
        }

        // The sphere around a mesh's vertices, in its own space.
        private (Vector3 Center, float Radius) BoundsOf(Platform.Rendering.Mesh mesh)
        {
            if (_bounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return (known.Center, known.Radius);
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (Vector3 p in mesh.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            Vector3 center = mesh.Positions.Length == 0 ? Vector3.Zero : (min + max) * 0.5f;
            float radius = 0f;
            foreach (Vector3 p in mesh.Positions) radius = MathF.Max(radius, Vector3.Distance(p, center));
            _bounds[mesh] = (mesh.Version, center, radius);
            return (center, radius);
        }

        private void DrawOne(MeshRenderer r, Matrix4x4 world)
        {
            GpuMesh gpu = MeshFor(r.DrawnMesh!);
            _full!.SetLit(r.Lit);
            SetTint(r.Color, r.Texture);
            if (r.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib_cs.Raylib.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(world));
            if (r.DoubleSided) Rlgl.EnableBackfaceCulling();
        }

        private GpuMesh MeshFor(Platform.Rendering.Mesh mesh)
        {
            if (_meshes.TryGetValue(mesh, out GpuMesh? gpu) && gpu.Version == mesh.Version) return gpu;
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh);
            gpu.Version = mesh.Version;
            _meshes[mesh] = gpu;
            return gpu;
        }

        private unsafe void SetTint(Platform.Rendering.Color color, Platform.Rendering.Texture? texture)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null
                ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
                : TextureFor(texture);
        }

        private unsafe Texture2D TextureFor(Platform.Rendering.Texture texture)
        {
            if (_textures.TryGetValue(texture, out var entry) && entry.version == texture.Version) return entry.tex;
            if (entry.tex.Id != 0) Raylib_cs.Raylib.UnloadTexture(entry.tex);
            Texture2D tex = RaylibTextures.Upload(texture);
            _textures[texture] = (tex, texture.Version);
            return tex;
        }

        private void SetLight(Engine engine)
        {
            IReadOnlyList<DirectionalLight> lights = RenderRegistry.Of(engine).Lights.Items;
            DirectionalLight? light = lights.Count > 0 ? lights[0] : null;
            Vector3 dir = light is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)) : Vector3.Normalize(light.Direction);
            Platform.Rendering.Color c = light is null ? Platform.Rendering.Color.White : light.Color * light.Intensity;
            Platform.Rendering.Color a = light?.Ambient ?? new Platform.Rendering.Color(0.45f, 0.47f, 0.52f);
            Vector3 lc = new(c.R, c.G, c.B), am = new(a.R, a.G, a.B);
            _full!.SetLight(dir, lc, am);
            _plain!.SetLight(dir, lc, am);
        }

        internal static Raylib_cs.Color ToRl(Platform.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

        public void Dispose()
        {
            _static.Dispose();
            _resting.Dispose();
            _dynamic.Dispose();
            foreach (GpuMesh m in _meshes.Values) m.Dispose();
            _meshes.Clear();
            foreach (var t in _textures.Values) Raylib_cs.Raylib.UnloadTexture(t.tex);
            _textures.Clear();
            _full?.Dispose();
            _plain?.Dispose();
            _full = _plain = null;
            _loaded = false;
        }
    }
}
