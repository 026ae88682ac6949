using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI.Controls
{
    /// <summary>
    /// Highlights one icon at a time (a carousel's page icons): the highlighted icon grows by
    /// <see cref="HighlightScale"/> and its image takes <see cref="HighlightColor"/>; highlighting another puts the
    /// previous one back as it was. <see cref="Reset"/> forgets the highlighted icon without touching it.
    /// </summary>
    public sealed class IconHighlighter : Component
    {
        private Vector3 _previousScale;
        private Color _previousColor;

        public float HighlightScale { get; set; } = 1.3f;

        public Color HighlightColor { get; set; } = Color.White;

        /// <summary>The icon highlighted now, or null.</summary>
        public SceneNode? Current { get; private set; }

        /// <summary>Highlights <paramref name="icon"/> and un-highlights the icon highlighted before.</summary>
        public void Highlight(SceneNode icon)
        {
            if (icon == Current) return;
            Unhighlight();
            Current = icon;
            _previousScale = icon.LocalScale;
            icon.LocalScale = _previousScale * HighlightScale;
            Graphic? g = icon.GetComponent<Graphic>();
            if (g is null) return;
            _previousColor = g.Color;
            g.Color = HighlightColor;
        }

        /// <summary>Forgets the highlighted icon, leaving it as it is.</summary>
        public void Reset() => Current = null;

        /// <summary>Puts the highlighted icon back as it was and forgets it.</summary>
        public void Clear()
        {
            Unhighlight();
            Current = null;
        }

        private void Unhighlight()
        {
            if (Current is null || Current.IsDestroyed) return;
            Current.LocalScale = _previousScale;
            Graphic? g = Current.GetComponent<Graphic>();
            if (g is not null) g.Color = _previousColor;
        }
    }
}
