/*
 * Folds the state a drawn scene depends on into one 64-bit running hash, which SettledScreen
 * compares with the previous one to skip drawing an unchanged frame. Of resets the hash, then runs
 * one step each for camera, light, renderers, outlines, lines and particles; their values go
 * through the Add overloads and end in Add(long). The order of values counts, so it must stay the
 * same from call to call. Calls on one instance must not overlap, since they share the hash field,
 * and signatures should be compared within one instance, as the particle counter runs on between
 * calls.
 */
using System;
using Platform.Core;
using Platform.Effects;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>
    /// Sums up in one number everything the scene pass and the effects draw: the main camera and the light, which
    /// renderers are live and, for every renderer, its transform, properties, mesh and texture, the outlines, lines and
    /// particles. Two frames with the same signature draw the same picture of the scene. A playing particle system
    /// changes it every frame.
    /// </summary>
    public sealed class SceneSignature
    {
        private long _hash;
        /// <summary>
        /// Not reset by Of: it keeps growing so that AddParticles mixes in a number not used
        /// before.
        /// </summary>
        private long _frame;

        /// <summary>The signature of the engine's scene as it is now.</summary>
        public long Of(Engine engine)
        {
            _hash = 17;
            RenderRegistry registry = RenderRegistry.Of(engine);
            AddCamera(Camera.Main(engine));
            AddLights(registry);
            AddRenderers(engine, registry);
            AddOutlines(engine, registry);
            AddLines(registry);
            AddParticles(registry);
            return _hash;
        }

        private void AddCamera(Camera? camera)
        {
            if (camera is null)
            {
                // A missing camera still leaves a mark, so losing or gaining the main camera
                // changes the hash.
                Add(-1);
                return;
            }
            Add(camera.Node.WorldTransformStamp);
            Add(camera.FieldOfView);
            Add(camera.NearClip);
            Add(camera.FarClip);
            Add(camera.Orthographic ? 1 : 0);
            Add(camera.OrthographicSize);
            Add(camera.BackgroundColor);
            Add(camera.CullingMask);
            Add(camera.PixelWidth);
            Add(camera.PixelHeight);
        }

        private void AddLights(RenderRegistry registry)
        {
            ListView<DirectionalLight> lights = registry.Lights.Items;
            // Mixed in before the early return, so removing the last light still shows through the
            // list's version.
            Add(registry.Lights.Version);
            if (lights.Count == 0) return;
            // Only the first light in the registry counts; changes to the properties of later ones
            // leave the signature as it is.
            DirectionalLight light = lights[0];
            Add(light.Node.WorldTransformStamp);
            Add(light.Color);
            Add(light.Intensity);
            Add(light.Ambient);
        }

        // Static renderers change only with the engine's static stamp; every other one is looked at.
        private void AddRenderers(Engine engine, RenderRegistry registry)
        {
            Add(registry.MeshRenderers.Version);
            Add(engine.StaticStamp);
            ListView<MeshRenderer> renderers = registry.MeshRenderers.Items;
            for (int i = 0; i < renderers.Count; i++)
            {
                MeshRenderer r = renderers[i];
                // Mesh and texture versions come before the static check, so new content in a
                // static renderer's mesh is noticed too.
                if (r.Mesh is { } mesh) Add(mesh.Version);
                if (r.Texture is { } texture) Add(texture.Version);
                if (r.Node.IsStatic) continue;
                Add(r.Node.WorldTransformStamp);
                Add(r.Version);
                Add(r.Node.Layer);
            }
        }

        private void AddOutlines(Engine engine, RenderRegistry registry)
        {
            Add(registry.Outlines.Version);
            // Switching the feature on or off leaves the outline list untouched, so it needs a
            // value of its own.
            Add(RenderPipeline.Of(engine).Asset.IsFeatureActive(RenderPipelineAsset.OutlineFeature) ? 1 : 0);
            ListView<OutlineHighlight> outlines = registry.Outlines.Items;
            for (int i = 0; i < outlines.Count; i++)
            {
                OutlineHighlight outline = outlines[i];
                Add(outline.Color);
                Add(outline.Width);
                Add(outline.Node.Layer);
                for (int t = 0; t < outline.Targets.Count; t++) Add(outline.Targets[t].GetHashCode());
            }
        }

        private void AddLines(RenderRegistry registry)
        {
            Add(registry.Lines.Version);
            ListView<LineRenderer> lines = registry.Lines.Items;
            for (int i = 0; i < lines.Count; i++)
            {
                LineRenderer line = lines[i];
                Add(line.Width);
                Add(line.Color);
                // The node's movement matters only when the points are relative to it; a
                // world-space line ignores it.
                if (!line.UseWorldSpace) Add(line.Node.WorldTransformStamp);
                Add(line.PositionCount);
                for (int p = 0; p < line.PositionCount; p++)
                {
                    System.Numerics.Vector3 point = line.GetPosition(p);
                    Add(point.X);
                    Add(point.Y);
                    Add(point.Z);
                }
            }
        }

        private void AddParticles(RenderRegistry registry)
        {
            Add(registry.Particles.Version);
            ListView<ParticleSystem> particles = registry.Particles.Items;
            // Two active systems add 1 and 2 in one call, then 3 and 4 in the next, so the
            // signatures differ without reading a single particle. A stopped system counts until
            // its last particle is gone.
            for (int i = 0; i < particles.Count; i++)
                if (particles[i].IsPlaying || particles[i].ParticleCount > 0) Add(++_frame);
        }

        private void Add(Color c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }

        /// <summary>
        /// Uses the exact bits with no tolerance, so the smallest change in a float counts, and 0
        /// and -0 differ.
        /// </summary>
        private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        /// <summary>
        /// Integers land here too, because C# prefers long to float for them. For a given value,
        /// the xor, the multiplication by an odd number and the shift-xor can each be undone, so
        /// two different hashes never merge in a step; sequences of equal length that differ in one
        /// value therefore end in different hashes.
        /// </summary>
        private void Add(long value)
        {
            unchecked
            {
                ulong h = ((ulong)_hash ^ (ulong)value) * 0x9E3779B97F4A7C15UL;
                _hash = (long)(h ^ (h >> 29));
            }
        }
    }
}
