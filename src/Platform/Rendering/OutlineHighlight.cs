using System;
using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>
    /// Draws a coloured outline around each of its target renderers while its node is active and the pipeline's
    /// "Outline" feature is on. <see cref="AddTargets"/> takes every renderer under a node.
    /// </summary>
    public sealed class OutlineHighlight : Component
    {
        public override void OnEnabled() => RenderRegistry.Of(Engine).Outlines.Add(this);

        public override void OnDisabled() => RenderRegistry.Of(Engine).Outlines.Remove(this);

        private readonly List<MeshRenderer> _targets = new();

        public Color Color { get; set; } = new(1f, 0.85f, 0.2f);

        /// <summary>Thickness of the outline in world units.</summary>
        public float Width { get; set; } = 0.05f;

        public IReadOnlyList<MeshRenderer> Targets => _targets;

        /// <summary>Adds every mesh renderer on <paramref name="node"/> and its active descendants; those already there stay.</summary>
        public void AddTargets(SceneNode node)
        {
            ArgumentNullException.ThrowIfNull(node);
            foreach (MeshRenderer r in node.GetComponentsInChildren<MeshRenderer>(true))
                if (!_targets.Contains(r)) _targets.Add(r);
        }

        public void AddTarget(MeshRenderer renderer)
        {
            ArgumentNullException.ThrowIfNull(renderer);
            if (!_targets.Contains(renderer)) _targets.Add(renderer);
        }

        public void ClearTargets() => _targets.Clear();

        /// <summary>The targets to draw now: live, enabled and on active nodes.</summary>
        public List<MeshRenderer> VisibleTargets()
        {
            _targets.RemoveAll(r => r.IsDestroyed);
            var list = new List<MeshRenderer>();
            foreach (MeshRenderer r in _targets)
                if (r.IsActiveAndEnabled) list.Add(r);
            return list;
        }
    }
}
