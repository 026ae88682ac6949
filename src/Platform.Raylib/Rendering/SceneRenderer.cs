using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// Draws an engine's scene through its main camera: static geometry from merged batches, every other renderer
    /// on its own, transparent ones last from far to near, all with one lit shader.
    /// </summary>
    public sealed class SceneRenderer : IDisposable
    {
        private readonly StaticBatch _static = new();
        private readonly Dictionary<Platform.Rendering.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Platform.Rendering.Texture, (Texture2D tex, int version)> _textures = new(ReferenceEqualityComparer.Instance);
        private readonly List<(MeshRenderer r, Matrix4x4 world)> _staticList = new();
        private readonly List<(MeshRenderer r, Matrix4x4 world)> _dynamicList = new();
        private readonly List<(MeshRenderer r, Matrix4x4 world, float depth)> _transparentList = new();
        private Shader _shader;
        private Material _material;
        private int _locLightDir, _locLightColor, _locAmbient, _locLit;
        private bool _loaded;

        /// <summary>Renderers drawn one by one in the last frame (the static batch counts as its chunks).</summary>
        public int LastDrawCalls { get; private set; }

        /// <summary>Turns batching of static nodes off, to compare.</summary>
        public bool BatchStatic { get; set; } = true;

        private void EnsureLoaded()
        {
            if (_loaded) return;
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            _locLightDir = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDir");
            _locLightColor = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightColor");
            _locAmbient = Raylib_cs.Raylib.GetShaderLocation(_shader, "ambient");
            _locLit = Raylib_cs.Raylib.GetShaderLocation(_shader, "lit");
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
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
            Collect(engine, camera);

            var rlCamera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
            Raylib_cs.Raylib.BeginMode3D(rlCamera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            SetLight(engine);

            int calls = 0;
            SetLit(true);
            SetTint(Platform.Rendering.Color.White, null);
            if (BatchStatic)
            {
                _static.Update(_staticList);
                _static.Draw(_material);
                calls += _static.ChunkCount;
            }
            foreach ((MeshRenderer r, Matrix4x4 world) in _dynamicList) { DrawOne(r, world); calls++; }

            Rlgl.DrawRenderBatchActive();
            _transparentList.Sort((a, b) => b.depth.CompareTo(a.depth));
            Rlgl.DisableDepthMask();
            foreach ((MeshRenderer r, Matrix4x4 world, float _) in _transparentList) { DrawOne(r, world); calls++; }
            Rlgl.EnableDepthMask();
            Raylib_cs.Raylib.EndMode3D();
            LastDrawCalls = calls;
        }

        private void Collect(Engine engine, Camera camera)
        {
            _staticList.Clear();
            _dynamicList.Clear();
            _transparentList.Clear();
            Matrix4x4 view = camera.ViewMatrix;
            foreach (MeshRenderer r in engine.FindObjectsOfType<MeshRenderer>())
            {
                if (!r.Enabled) continue;
                if ((camera.CullingMask & (1 << r.Node.Layer)) == 0) continue;
                if (r.Shape == PrimitiveShape.Custom && r.Mesh is null) continue;
                Matrix4x4 world = Matrix4x4.CreateScale(r.LocalSize) * Matrix4x4.CreateTranslation(r.LocalOffset) * r.Node.LocalToWorld;
                if (r.Color.A < 0.999f)
                    _transparentList.Add((r, world, Vector3.Transform(world.Translation, view).Z));
                else if (BatchStatic && StaticBatch.Accepts(r))
                    _staticList.Add((r, world));
                else
                    _dynamicList.Add((r, world));
            }
        }

        private void DrawOne(MeshRenderer r, Matrix4x4 world)
        {
            Platform.Rendering.Mesh mesh = r.Shape == PrimitiveShape.Custom ? r.Mesh! : PrimitiveMeshes.Get(r.Shape);
            GpuMesh gpu = MeshFor(mesh);
            SetLit(r.Lit);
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

        private unsafe void SetLit(bool lit)
        {
            float v = lit ? 1f : 0f;
            Raylib_cs.Raylib.SetShaderValue(_shader, _locLit, &v, ShaderUniformDataType.Float);
        }

        private unsafe void SetLight(Engine engine)
        {
            DirectionalLight? light = engine.FindObjectOfType<DirectionalLight>();
            Vector3 dir = light is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)) : Vector3.Normalize(light.Direction);
            Platform.Rendering.Color c = light is null ? Platform.Rendering.Color.White : light.Color * light.Intensity;
            Platform.Rendering.Color a = light?.Ambient ?? new Platform.Rendering.Color(0.45f, 0.47f, 0.52f);
            Vector3 lc = new(c.R, c.G, c.B), am = new(a.R, a.G, a.B);
            Raylib_cs.Raylib.SetShaderValue(_shader, _locLightDir, &dir, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, _locLightColor, &lc, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, _locAmbient, &am, ShaderUniformDataType.Vec3);
        }

        internal static Raylib_cs.Color ToRl(Platform.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

        public void Dispose()
        {
            _static.Dispose();
            foreach (GpuMesh m in _meshes.Values) m.Dispose();
            _meshes.Clear();
            foreach (var t in _textures.Values) Raylib_cs.Raylib.UnloadTexture(t.tex);
            _textures.Clear();
            if (_loaded) Raylib_cs.Raylib.UnloadShader(_shader);
            _loaded = false;
        }
    }
}
