/*
 * Draws outlines, line ribbons and particles on top of the finished scene, using rlgl's immediate
 * batch. Draw reads the three lists from the render registry, loads the main camera's matrices,
 * then runs the kinds in that order. Each helper works out world-space corners on the CPU and
 * queues them as triangles. Queued triangles take the culling and depth state in force when the
 * batch is flushed, so a flush must come before each state change that would affect them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Maths;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// Draws what the scene renderer does not, over its depth buffer and through the same main camera: the outline
    /// highlights (enlarged back faces of their targets), line renderers as ribbons facing the camera, and particles
    /// as small camera-facing quads.
    /// </summary>
    public sealed class EffectsRenderer
    {
        private const int Triangles = 0x0004;
        private const int CullFront = 0;
        private const int CullBack = 1;

        /// <summary>Draws the effects; call after the scene, between BeginDrawing and EndDrawing.</summary>
        public void Draw(Engine engine)
        {
            RenderRegistry registry = RenderRegistry.Of(engine);
            IReadOnlyList<OutlineHighlight> outlines = registry.Outlines.Items;
            IReadOnlyList<LineRenderer> lines = registry.Lines.Items;
            IReadOnlyList<ParticleSystem> particles = registry.Particles.Items;
            if (outlines.Count == 0 && lines.Count == 0 && particles.Count == 0) return;
            Camera? camera = Camera.Main(engine);
            if (camera is null) return;

            // This camera only opens 3D mode; its matrices are replaced just below by the main
            // camera's. They are transposed because System.Numerics keeps translation in the
            // fourth row, while Raylib expects it in the fourth column.
            Raylib_cs.Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            Rlgl.EnableDepthTest();

            if (RenderPipeline.Of(engine).Asset.IsFeatureActive(RenderPipelineAsset.OutlineFeature))
                for (int i = 0; i < outlines.Count; i++) DrawOutline(outlines[i], camera);
            // Ribbons and particles are flat quads with no guaranteed winding towards the viewer,
            // so culling could drop them.
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], camera);
            // Flushes the ribbons while they still write depth. Particles are then tested against
            // depth without writing it, so they do not cut holes in one another.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < particles.Count; i++) DrawParticles(particles[i], camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib_cs.Raylib.EndMode3D();
        }

        private static void DrawOutline(OutlineHighlight outline, Camera camera)
        {
            if ((camera.CullingMask & (1 << outline.Node.Layer)) == 0) return;
            Rlgl.EnableBackfaceCulling();
            // With front faces culled, only the far inside of the enlarged copy is drawn; the
            // object's own depth hides its middle and leaves a rim.
            Rlgl.SetCullFace(CullFront);
            foreach (MeshRenderer r in outline.VisibleTargets())
            {
                Platform.Rendering.Mesh? mesh = r.DrawnMesh;
                if (mesh is null) continue;
                Matrix4x4 world = r.WorldMatrix;
                DrawMesh(mesh, Enlarged(world, outline.Width), outline.Color);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
        }

        /// <summary>
        /// The first three rows of the matrix are the local axes in world space, so their lengths
        /// are the scales. With length 4 and width 0.1 the factor is 1.05: a mesh one unit across
        /// grows from 4 to 4.2, which is 0.1 per side. Other mesh sizes grow in proportion. A
        /// near-zero axis keeps factor 1 to avoid dividing by zero.
        /// </summary>
        private static Matrix4x4 Enlarged(Matrix4x4 world, float width)
        {
            float Grow(Vector3 axis) => axis.Length() < 1e-6f ? 1f : 1f + 2f * width / axis.Length();
            var grow = new Vector3(
                Grow(new Vector3(world.M11, world.M12, world.M13)),
                Grow(new Vector3(world.M21, world.M22, world.M23)),
                Grow(new Vector3(world.M31, world.M32, world.M33)));
            return Matrix4x4.CreateScale(grow) * world;
        }

        private static void DrawMesh(Platform.Rendering.Mesh mesh, Matrix4x4 world, Platform.Rendering.Color color)
        {
            Raylib_cs.Color c = SceneRenderer.ToRl(color);
            int[] ix = mesh.Indices;
            // Chunks are a multiple of three, so no triangle is split between batches. 700 indices
            // give 0–300, 300–600 and 600–699; the odd last index is dropped.
            for (int start = 0; start + 2 < ix.Length; start += 300)
            {
                int end = Math.Min(ix.Length - ix.Length % 3, start + 300);
                Rlgl.CheckRenderBatchLimit(end - start);
                Rlgl.Begin(Triangles);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                for (int i = start; i < end; i++) Vertex(Vector3.Transform(mesh.Positions[ix[i]], world));
                Rlgl.End();
            }
        }

        /// <summary>
        /// Scratch list reused between lines, one per thread; its contents hold only until the next
        /// DrawLine.
        /// </summary>
        [ThreadStatic] private static List<Vector3>? _points;

        private static List<Vector3> Points => _points ??= new List<Vector3>();

        private static void DrawLine(LineRenderer line, Camera camera)
        {
            if ((camera.CullingMask & (1 << line.Node.Layer)) == 0) return;
            List<Vector3> points = Points;
            line.WorldPoints(points);
            Vector3 eye = camera.Node.Position;
            Raylib_cs.Color c = SceneRenderer.ToRl(line.Color);
            for (int i = 0; i + 1 < points.Count; i++)
            {
                Vector3 a = points[i], b = points[i + 1];
                Vector3 side = Vector3.Cross(b - a, (a + b) * 0.5f - eye);
                // The cross product vanishes when the segment has no length or points straight at
                // the eye, and normalizing it would give NaN.
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * (line.Width * 0.5f);
                Quad(a - side, a + side, b + side, b - side, c);
            }
        }

        private static void DrawParticles(ParticleSystem system, Camera camera)
        {
            if (system.ParticleCount == 0 || (camera.CullingMask & (1 << system.Node.Layer)) == 0) return;
            Vector3 right = camera.Node.Right, up = camera.Node.Up;
            foreach (Particle p in system.Particles)
            {
                Vector3 center = system.WorldSpace ? p.Position : system.Node.TransformPoint(p.Position);
                float angle = p.Rotation * MathUtil.Deg2Rad, half = p.Size * 0.5f;
                // Turns the camera's axes by the particle's angle: at 90 degrees r lies along up
                // and u along minus right. The node's transform moves only the center, not the
                // size.
                Vector3 r = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * half;
                Vector3 u = (up * MathF.Cos(angle) - right * MathF.Sin(angle)) * half;
                Quad(center - r - u, center + r - u, center + r + u, center - r + u, SceneRenderer.ToRl(p.Color));
            }
        }

        /// <summary>
        /// Corners must go round the edge in order, since the two triangles share the diagonal from
        /// a to c.
        /// </summary>
        private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
        {
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(Triangles);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(a); Vertex(b); Vertex(c);
            Vertex(a); Vertex(c); Vertex(d);
            Rlgl.End();
        }

        private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
