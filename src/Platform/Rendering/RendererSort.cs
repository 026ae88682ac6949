using System.Collections.Generic;
using Platform.Core;

namespace Platform.Rendering
{
    /// <summary>
    /// Splits the live mesh renderers into those that a static batch merges (opaque, untextured, lit, one-sided, on
    /// static nodes that the camera sees, with a mesh) and all the others, and keeps the split from frame to frame. It
    /// sorts them again only when renderers came or went, or something the static ones depend on changed: a static
    /// node, or one above it, moved or changed parent, layer or static mark, a renderer on a static node changed, a
    /// custom mesh that one of them draws changed, or the camera's culling mask or the batching switch changed. So a
    /// frame in which only moving parts move costs as many renderers as move, not as many as the level has blocks.
    /// </summary>
    public sealed class RendererSort
    {
        private readonly List<MeshRenderer> _static = new();
        private readonly List<MeshRenderer> _others = new();
        private readonly List<(Mesh Mesh, int Version)> _customMeshes = new();
        private Engine? _engine;
        private ComponentRegistry<MeshRenderer>? _renderers;
        private int _renderersVersion;
        private long _staticStamp;
        private int _cullingMask;
        private bool _batchStatic;
        private bool _sorted;

        /// <summary>The renderers for the static batch, as of the last sort.</summary>
        public IReadOnlyList<MeshRenderer> Static => _static;

        /// <summary>Every other live renderer, as of the last sort; what these draw is looked at each frame.</summary>
        public IReadOnlyList<MeshRenderer> Others => _others;

        /// <summary>Whether a renderer that draws a mesh belongs in a static batch (one-sided: the batch culls back faces).</summary>
        public static bool IsStaticBatched(MeshRenderer r) =>
            r.Node.IsStatic && r.Texture is null && r.Color.A >= 0.999f && r.Lit && !r.DoubleSided;

        /// <summary>
        /// Brings the split of the engine's renderers up to date for this frame; true when it sorted them anew, so that
        /// the static batch must be told its renderers again, false when the static renderers stayed as they were.
        /// </summary>
        public bool Sort(Engine engine, int cullingMask, bool batchStatic)
        {
            ComponentRegistry<MeshRenderer> renderers = RenderRegistry.Of(engine).MeshRenderers;
            if (_sorted && !Changed(engine, renderers, cullingMask, batchStatic)) return false;
            _engine = engine;
            _renderers = renderers;
            _renderersVersion = renderers.Version;
            _staticStamp = engine.StaticStamp;
            _cullingMask = cullingMask;
            _batchStatic = batchStatic;
            _sorted = true;
            Split(renderers);
            return true;
        }

        private bool Changed(Engine engine, ComponentRegistry<MeshRenderer> renderers, int cullingMask, bool batchStatic)
        {
            if (engine != _engine || renderers != _renderers || renderers.Version != _renderersVersion || engine.StaticStamp != _staticStamp) return true;
            if (cullingMask != _cullingMask || batchStatic != _batchStatic) return true;
            foreach ((Mesh mesh, int version) in _customMeshes)
                if (mesh.Version != version) return true;
            return false;
        }

        private void Split(ComponentRegistry<MeshRenderer> renderers)
        {
            _static.Clear();
            _others.Clear();
            _customMeshes.Clear();
            foreach (MeshRenderer r in renderers.Items)
            {
                Mesh? mesh = r.DrawnMesh;
                bool seen = (_cullingMask & (1 << r.Node.Layer)) != 0;
                if (!_batchStatic || mesh is null || !seen || !IsStaticBatched(r))
                {
                    _others.Add(r);
                    continue;
                }
                _static.Add(r);
                if (r.Shape == PrimitiveShape.Custom) _customMeshes.Add((mesh, mesh.Version));
            }
        }
    }
}
