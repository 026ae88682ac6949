using System;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>Moving nodes between the named render layers that cameras draw by mask.</summary>
    public static class RenderLayers
    {
        /// <summary>Puts <paramref name="node"/> and its active descendants on the named layer; an undefined name is an error.</summary>
        public static void SetLayer(SceneNode node, string layerName)
        {
            ArgumentNullException.ThrowIfNull(node);
            ArgumentNullException.ThrowIfNull(layerName);
            int layer = Layers.NameToLayer(layerName);
            if (layer < 0) throw new ArgumentException($"Layer '{layerName}' is not defined.", nameof(layerName));
            node.Layer = layer;
            foreach (SceneNode n in node.SelfAndDescendants())
                if (n.ActiveInHierarchy) n.Layer = layer;
        }
    }
}
