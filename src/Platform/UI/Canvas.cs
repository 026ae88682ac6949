using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// A screen-space surface for interface elements. A root canvas covers the screen: its world space is screen
    /// pixels with the origin at the lower-left corner and y up, scaled by <see cref="ScaleFactor"/>. Canvases draw in
    /// order of <see cref="SortOrder"/>; a nested canvas draws with its parent unless it overrides the sorting.
    /// </summary>
    public sealed class Canvas : Component
    {
        /// <summary>Drawing order among root canvases (and nested canvases that override sorting); higher is on top.</summary>
        public int SortOrder { get; set; }

        /// <summary>A nested canvas with this set draws by its own sort order instead of with its parent.</summary>
        public bool OverrideSorting { get; set; }

        /// <summary>Interface units per screen pixel's inverse: the root's scale, set by a canvas scaler or by code.</summary>
        public float ScaleFactor { get; set; } = 1f;

        public RectTransform RectTransform => RectTransform.Of(Node);

        /// <summary>True when no canvas lies above this one.</summary>
        public bool IsRootCanvas => Node.Parent?.GetComponentInParent<Canvas>() is null;

        /// <summary>The topmost canvas this one belongs to.</summary>
        public Canvas RootCanvas
        {
            get
            {
                Canvas c = this;
                for (SceneNode? n = Node.Parent; n is not null; n = n.Parent)
                {
                    Canvas? above = n.GetComponent<Canvas>();
                    if (above is not null && above.IsActiveAndEnabled) c = above;
                }
                return c;
            }
        }

        /// <summary>True when this canvas draws as its own layer (a root, or nested with its own sorting).</summary>
        public bool DrawsOwnLayer => IsRootCanvas || OverrideSorting;

        public override void OnCreated()
        {
            _ = RectTransform;
        }

        public override void OnEnabled()
        {
            UiSystem.Of(Engine).AddCanvas(this);
            if (IsRootCanvas) FitToScreen();
        }

        public override void OnDisabled()
        {
            UiSystem.Of(Engine).RemoveCanvas(this);
        }

        /// <summary>Makes a root canvas cover the screen at its scale factor.</summary>
        public void FitToScreen()
        {
            if (!IsRootCanvas) return;
            ScreenInfo screen = Engine.Screen;
            float k = ScaleFactor > 0f ? ScaleFactor : 1f;
            RectTransform rt = RectTransform;
            Vector3 parentScale = Node.Parent?.LossyScale ?? Vector3.One;
            Node.LocalScale = new Vector3(k / NonZero(parentScale.X), k / NonZero(parentScale.Y), 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(screen.Width / k, screen.Height / k);
            Node.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        }

        private static float NonZero(float v) => v == 0f ? 1f : v;

        /// <summary>A screen point (pixels from the top-left) in canvas world space.</summary>
        public static Vector3 ScreenToWorld(Engine engine, Vector2 screen) => new(screen.X, engine.Screen.Height - screen.Y, 0f);

        /// <summary>A canvas world point as a screen point (pixels from the top-left).</summary>
        public static Vector2 WorldToScreen(Engine engine, Vector3 world) => new(world.X, engine.Screen.Height - world.Y);

        /// <summary>A canvas world point in this canvas's own rectangle space.</summary>
        public Vector2 WorldToCanvas(Vector3 world) => RectTransform.WorldToLocal(world);

        /// <summary>A screen point in this canvas's own rectangle space.</summary>
        public Vector2 ScreenToCanvas(Vector2 screen) => WorldToCanvas(ScreenToWorld(Engine, screen));

        /// <summary>
        /// A screen point in the local space of <paramref name="rect"/>; false when the rectangle's plane cannot be
        /// reached (never for flat interface elements).
        /// </summary>
        public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
        {
            local = rect.WorldToLocal(ScreenToWorld(rect.Engine, screen));
            return true;
        }

        /// <summary>True when the screen point lies within the rectangle.</summary>
        public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
            rect.Rect.Contains(rect.WorldToLocal(ScreenToWorld(rect.Engine, screen)));

        /// <summary>Brings every canvas's layout and meshes up to date now.</summary>
        public static void ForceUpdateCanvases(Engine engine) => UiSystem.Of(engine).UpdateInterface();
    }
}
