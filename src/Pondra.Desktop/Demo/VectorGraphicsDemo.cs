/*
 * Lays out a gallery of vector shapes on one canvas, with one method per family of shapes. Run
 * registers Build and loads it by name, so registration has to come first, and then gives control
 * to the host. Element and Caption create the nodes at positions measured from the canvas centre
 * with y pointing up. The picture is static except for the spline connector: ConnectorFollow moves
 * the second block on each frame and recomputes the curve between the two blocks.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Raylib.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Text;
using VectorGraphics;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The vector interface graphics on one screen: two blocks joined by a spline connector, rounded rectangles,
    /// ring polygons, parallelograms and mitred lines, laid out for the 1920 x 1080 reference canvas.
    /// </summary>
    internal static class VectorGraphicsDemo
    {
        public const string SceneName = "VectorGraphicsDemo";

        private static readonly Color Backdrop = Color.FromHex("#1E222A");
        private static readonly Color Blue = Color.FromHex("#4C8DF6");
        private static readonly Color Orange = Color.FromHex("#F29E4C");
        private static readonly Color Green = Color.FromHex("#6CC47A");
        private static readonly Color Pink = Color.FromHex("#E0607E");
        private static readonly Color Yellow = Color.FromHex("#F2D14E");
        private static readonly Color Paper = Color.FromHex("#D8DEE9");

        /// <summary>Shows the demo in the host's window until it closes (or its frames run out).</summary>
        public static int Run(DesktopHost host)
        {
            host.Engine.Scenes.Register(SceneName, Build);
            host.Engine.Scenes.LoadScene(SceneName);
            return host.Run();
        }

        /// <summary>Builds the canvas and its elements.</summary>
        public static void Build(Scene scene)
        {
            RectTransform canvas = RectTransform.CreateNode("Canvas");
            canvas.Node.AddComponent<Canvas>();
            canvas.Node.AddComponent<CanvasScaler>();
            // Created first, so that the shapes added after it are drawn over it and not hidden.
            RectTransform backdrop = RectTransform.CreateNode("Backdrop", canvas);
            backdrop.StretchToParent();
            backdrop.Node.AddComponent<Graphic>().Color = Backdrop;

            AddConnectedBlocks(canvas);
            AddRoundedRects(canvas);
            AddPolygons(canvas);
            AddParallelograms(canvas);
            AddLines(canvas);
            Caption(canvas, "Vector interface graphics", new Vector2(0, 470), 40f);
        }

        private static void AddConnectedBlocks(RectTransform canvas)
        {
            RoundedRectGraphic first = Block(canvas, "Block 1", new Vector2(-560, 260));
            RoundedRectGraphic second = Block(canvas, "Block 2", new Vector2(-560, -180));
            // The connector has no size and no points of its own here. ConnectorFollow, added to
            // the same node, supplies the points on each frame once both blocks are assigned.
            var spline = Element<BezierSplineGraphic>(canvas, "Connector", Vector2.Zero, Vector2.Zero);
            spline.Color = Blue;
            spline.Thickness = 10f;
            spline.RaycastTarget = false;
            var follow = spline.Node.AddComponent<ConnectorFollow>();
            follow.First = first.RectTransform;
            follow.Second = second.RectTransform;
            Caption(canvas, "Spline connector", new Vector2(-560, 40));
        }

        private static RoundedRectGraphic Block(RectTransform canvas, string name, Vector2 at)
        {
            var block = Element<RoundedRectGraphic>(canvas, name, at, new Vector2(320, 90));
            block.Color = Blue;
            block.CornerRadius = 18f;
            block.CornerResolution = 6;
            return block;
        }

        private static void AddRoundedRects(RectTransform canvas)
        {
            var filled = Element<RoundedRectGraphic>(canvas, "Rounded rect", new Vector2(-130, 260), new Vector2(380, 200));
            filled.Color = Orange;
            filled.CornerRadius = 48f;
            filled.CornerResolution = 10;
            Caption(canvas, "Rounded rectangle", new Vector2(-130, 130));

            var ring = Element<RoundedRectGraphic>(canvas, "Rounded ring", new Vector2(-130, -180), new Vector2(380, 200));
            ring.Color = Orange;
            ring.UseSeparateCornerRadii = true;
            // Alternates large and small radii to make the separate corners visible. Even two
            // 80-unit corners on one side need just 160, which fits the 200-unit height.
            ring.SetCornerRadii(new[] { 80f, 16f, 80f, 16f });
            ring.CornerResolution = 10;
            ring.Puncture = true;
            ring.ThicknessMultiplier = 0.2f;
            Caption(canvas, "Ring, separate radii", new Vector2(-130, -310));
        }

        private static void AddPolygons(RectTransform canvas)
        {
            var ring = Element<RegularPolygonGraphic>(canvas, "Hexagon ring", new Vector2(300, 260), new Vector2(240, 240));
            ring.Color = Green;
            ring.Corners = 6;
            // A hexagon repeats every 60 degrees, so an offset of 90 looks the same as one of 30,
            // half a step between corners. For the pentagon below, with steps of 72, it equals 18.
            ring.OffsetAngle = 90f;
            ring.Puncture = true;
            ring.Thickness = 0.3f;
            Caption(canvas, "Hexagon ring", new Vector2(300, 110));

            var filled = Element<RegularPolygonGraphic>(canvas, "Pentagon", new Vector2(300, -180), new Vector2(240, 240));
            filled.Color = Green;
            filled.Corners = 5;
            filled.OffsetAngle = 90f;
            filled.Type = Image.ImageType.Filled;
            // The fill method isn't set here, so the cut follows the graphic's default. The
            // caption repeats this share as 80% and has to be changed with it.
            filled.FillAmount = 0.8f;
            Caption(canvas, "Pentagon, 80% filled", new Vector2(300, -330));
        }

        private static void AddParallelograms(RectTransform canvas)
        {
            var filled = Element<ParallelogramGraphic>(canvas, "Parallelogram", new Vector2(700, 260), new Vector2(340, 150));
            filled.Color = Pink;
            filled.Skew = 0.4f;
            Caption(canvas, "Parallelogram", new Vector2(700, 150));

            var ring = Element<ParallelogramGraphic>(canvas, "Parallelogram ring", new Vector2(700, -180), new Vector2(340, 150));
            ring.Color = Pink;
            // The opposite sign of the filled shape's skew makes this one lean the other way.
            ring.Skew = -0.4f;
            ring.Puncture = true;
            ring.Thickness = 0.12f;
            Caption(canvas, "Parallelogram ring", new Vector2(700, -290));
        }

        private static void AddLines(RectTransform canvas)
        {
            // Zero size is enough because the points define the shape, relative to the node. With
            // the node at (-300, -430), the zigzag runs from x -600 to 0 and y -470 to -390, above
            // the canvas bottom at -540.
            var zigzag = Element<LineGraphic>(canvas, "Zigzag", new Vector2(-300, -430), Vector2.Zero);
            zigzag.Color = Yellow;
            zigzag.Thickness = 14f;
            zigzag.Positions = new List<Vector2> { new(-300, -40), new(-150, 40), new(0, -40), new(150, 40), new(300, -40) };

            var curve = Element<BezierCurveGraphic>(canvas, "Curve", new Vector2(400, -430), Vector2.Zero);
            curve.Color = Yellow;
            curve.Thickness = 8f;
            curve.Positions = new List<Vector2> { new(-200, -40), new(200, -40) };
            curve.TangentHandles = new[] { new Vector2(-100, 120), new Vector2(100, -160) };
            curve.SmoothingSteps = 40;
        }

        /// <summary>
        /// The text also serves as the node's name. It is centred in a 600-unit box, so passing a
        /// shape's x as the caption's x lines the two up.
        /// </summary>
        private static void Caption(RectTransform canvas, string text, Vector2 at, float size = 28f)
        {
            RectTransform rt = RectTransform.CreateNode(text, canvas);
            rt.SizeDelta = new Vector2(600, 50);
            rt.AnchoredPosition = at;
            var label = rt.Node.AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = size;
            label.Color = Paper;
            label.Alignment = TextAnchor.MiddleCenter;
            label.RaycastTarget = false;
        }

        /// <summary>
        /// Sets up size and position and returns the typed component, so callers can go on to set
        /// properties that only that shape has. The constraint limits it to graphics.
        /// </summary>
        private static T Element<T>(RectTransform parent, string name, Vector2 at, Vector2 size) where T : Graphic, new()
        {
            RectTransform rt = RectTransform.CreateNode(name, parent);
            rt.SizeDelta = size;
            rt.AnchoredPosition = at;
            return rt.Node.AddComponent<T>();
        }

        /// <summary>Keeps the connector on the left edges of its two blocks while the second one drifts.</summary>
        private sealed class ConnectorFollow : Component
        {
            /// <summary>
            /// How far the curve's handles lie to the left of the blocks. For the first block, with
            /// its edge at -560 - 160 = -720, the handle sits at x -855, still inside the canvas
            /// edge at -960.
            /// </summary>
            private const float HandleReach = 135f;
            private Vector2 _secondOrigin;

            public RectTransform? First { get; set; }

            public RectTransform? Second { get; set; }

            /// <summary>
            /// Remembers where the layout put the second block, so the drift swings around that
            /// point and doesn't add up from frame to frame. Second must be assigned by then;
            /// otherwise the origin is zero and the block would later swing around its anchor
            /// point.
            /// </summary>
            public override void OnFirstFrame() => _secondOrigin = Second?.AnchoredPosition ?? Vector2.Zero;

            public override void OnFrame()
            {
                if (First is null || Second is null) return;
                var spline = Node.GetComponent<BezierSplineGraphic>()!;
                float t = (float)Engine.Clock.Time;
                // Computed from the clock, so the speed doesn't depend on the frame rate. The
                // block stays within 60 units sideways and 40 up or down, with periods of about
                // 7.9 and 12.6 seconds. It moves before the edges are measured, so the connector
                // doesn't lag a frame behind.
                Second.AnchoredPosition = _secondOrigin + new Vector2(MathF.Sin(t * 0.8f) * 60f, MathF.Sin(t * 0.5f) * 40f);
                Vector2 a = LeftEdge(spline, First);
                Vector2 b = LeftEdge(spline, Second);
                // Order matters: start, start handle, end handle, end. Both handles point left, so
                // the curve leaves and enters the blocks from outside and doesn't cross them.
                spline.Positions = new List<Vector2> { a, a - new Vector2(HandleReach, 0), b - new Vector2(HandleReach, 0), b };
                spline.Refresh();
            }

            /// <summary>
            /// Blocks and connector have different local spaces, so the point goes through world
            /// space. For a 320-unit block with a centred pivot the local point is (-160, 0), the
            /// middle of its left edge.
            /// </summary>
            private static Vector2 LeftEdge(Graphic spline, RectTransform block) =>
                spline.RectTransform.WorldToLocal(block.LocalToWorld(new Vector2(block.Rect.XMin, block.Rect.Center.Y)));
        }
    }
}
