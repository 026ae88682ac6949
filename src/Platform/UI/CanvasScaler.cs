using System;
using System.Numerics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// Scales a root canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen, matching
    /// width and height by <see cref="MatchWidthOrHeight"/> (0 width, 1 height, 0.5 halfway in log space).
    /// </summary>
    public sealed class CanvasScaler : Component
    {
        public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

        public float MatchWidthOrHeight { get; set; } = 0.5f;

        /// <summary>The scale factor for a screen of the given size.</summary>
        public float ScaleFor(int width, int height)
        {
            if (width <= 0 || height <= 0) return 1f;
            float logW = MathF.Log2(width / ReferenceResolution.X);
            float logH = MathF.Log2(height / ReferenceResolution.Y);
            float mixed = logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, mixed);
        }

        internal void Apply(Canvas canvas)
        {
            if (!IsActiveAndEnabled) return;
            canvas.ScaleFactor = ScaleFor(Engine.Screen.Width, Engine.Screen.Height);
        }

        public override void OnEnabled()
        {
            Canvas? canvas = Node.GetComponent<Canvas>();
            if (canvas is null) return;
            Apply(canvas);
            canvas.FitToScreen();
        }
    }
}
