/*
 * Builds one fixed interface, drives it with a scripted pointer and a changing label, and reports
 * the average time per frame. Main picks one of two runs, and both follow the same path: create
 * the host, call Build, clear the input source, run 30 untimed frames, then time the requested
 * number. Build needs the host to exist first, since it is given no engine to create its nodes in.
 * Drive must come before each step so that the step sees the new input.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Raylib.Hosting;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Platform.UI.Text;

// Measures the per-frame cost of an interface of 500 elements (50 rows of ten: a row image, three buttons with
// labels, three icons) in a masked scroll view: layout, the pointer's raycast and event handling, mesh rebuilds
// of one changing label, and drawing. "headless" counts the CPU work without a window (the draw list and every
// vertex transformed as the renderer does); "window" runs the desktop host (under xvfb-run on a machine without
// a display). Prints milliseconds per frame.
internal static class Program
{
    private static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "headless";
        // A missing or unreadable frame count falls back to 300. Any mode other than "window" runs
        // headless.
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 300;
        if (mode == "window") return Window(frames);
        return Headless(frames);
    }

    private static int Headless(int frames)
    {
        using var host = new HeadlessHost();
        host.Engine.Screen.Width = 1280;
        host.Engine.Screen.Height = 720;
        (TextLabel counter, int count) = Build();
        // Cleared before the first frame because Drive writes the pointer position itself.
        EventSystem.Of(host.Engine).InputSource = null;
        var items = new List<UiDrawItem>();
        long vertices = 0;
        // One frame's full CPU cost: input, engine step, draw list, vertex transforms. The list
        // and the vertex total live outside, so the printed line shows the last frame's figures.
        void Frame(int i)
        {
            Drive(host.Engine, counter, i);
            host.Step();
            UiTraversal.Collect(UiSystem.Of(host.Engine), items);
            vertices = TransformAll(items);
        }
        // The warm-up keeps first-time work, such as JIT compilation and the initial layout, out
        // of the timing. The timed loop starts again at 0, so its input does not depend on the
        // warm-up's length.
        for (int i = 0; i < 30; i++) Frame(i);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(i);
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"headless: {ms:F3} ms per frame, {count} elements, {items.Count} drawn, {vertices} vertices");
        return 0;
    }

    private static int Window(int frames)
    {
        // The frame limit is set out of reach because the loops below decide how many frames run,
        // one StepOnce at a time.
        using var host = new DesktopHost(new DesktopOptions { Frames = int.MaxValue, Title = "Interface bench" }, "Pondra.Bench");
        Engine engine = host.Engine;
        // A target this high leaves 0.1 ms per frame, so that frame pacing does not hide the cost
        // being measured.
        engine.Clock.TargetFrameRate = 10_000;
        (TextLabel counter, int count) = Build();
        EventSystem.Of(engine).InputSource = null;
        for (int i = 0; i < 30; i++)
        {
            Drive(engine, counter, i);
            host.StepOnce();
        }
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Drive(engine, counter, i);
            host.StepOnce();
        }
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        // The triangle and batch counts are read after the loop and describe the latest drawing,
        // not a sum over the frames.
        Console.WriteLine($"window: {ms:F3} ms per frame, {count} elements, {host.Interface.LastTriangleCount} triangles, {host.Interface.LastBatchCount} batches");
        return 0;
    }

    // The pointer sweeps across the rows and one label changes every frame.
    private static void Drive(Engine engine, TextLabel counter, int i)
    {
        UiInput input = EventSystem.Of(engine).Input;
        // The remainders keep x within 100 to 1099 and y within 100 to 599, inside the 1280 by 720
        // headless screen. Frame 30 gives 1110 % 1000 = 110 and 390 % 500 = 390, so the pointer is
        // at (210, 490).
        input.MousePosition = new Vector2(100f + (i * 37) % 1000, 100f + (i * 13) % 500);
        // The text differs from the previous frame's, which forces the label's mesh to be rebuilt.
        counter.Text = "Frame " + i;
    }

    /// <summary>
    /// Moves every vertex of the draw list by its node's matrix, discards the positions and returns
    /// the number of vertices.
    /// </summary>
    private static long TransformAll(List<UiDrawItem> items)
    {
        long n = 0;
        foreach (UiDrawItem item in items)
        {
            Matrix4x4 m = item.Graphic.Node.LocalToWorld;
            ReadOnlySpan<UiVertex> v = item.Graphic.MeshVertices;
            for (int k = 0; k < v.Length; k++)
            {
                Vector3 p = Vector3.Transform(v[k].Position, m);
                // Uses the transformed position so that the JIT cannot drop the calculation as
                // unused. Coordinates of this interface stay far below a billion, so the count is
                // not affected.
                if (p.X > 1e9f) n--;
            }
            n += v.Length;
        }
        return n;
    }

    /// <summary>
    /// Creates the node tree from the canvas down and returns the first label, for Drive to change,
    /// with the number of elements in the rows.
    /// </summary>
    private static (TextLabel counter, int count) Build()
    {
        RectTransform root = RectTransform.CreateNode("Canvas");
        root.Node.AddComponent<Canvas>();
        root.Node.AddComponent<CanvasScaler>();
        root.Node.AddComponent<GraphicRaycaster>();
        RectTransform view = RectTransform.CreateNode("View", root);
        view.StretchToParent(40f, 40f, 40f, 40f);
        view.Node.AddComponent<Image>().Color = Color.FromHex("#2C3444");
        view.Node.AddComponent<Mask>();
        ScrollRect scroll = view.Node.AddComponent<ScrollRect>();
        RectTransform content = RectTransform.CreateNode("Content", view);
        // Spans the full width at the top edge with the pivot at the top, so the content grows
        // downwards as rows are added.
        content.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        VerticalLayoutGroup list = content.Node.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 6f;
        list.ChildForceExpandHeight = false;
        // The height follows the rows: 50 of 60 units and 49 gaps of 6 come to 3294, far taller
        // than the view, so most rows are clipped by the mask.
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Starts at 1 and the return takes that 1 off again, so only elements inside the rows are
        // reported: 50 × (1 row image + 3 × 2 for buttons and labels + 3 icons) = 500.
        int count = 1;
        TextLabel? first = null;
        for (int r = 0; r < 50; r++)
        {
            RectTransform row = RectTransform.CreateNode("Row" + r, content);
            row.Node.AddComponent<Image>().Color = Color.FromHex("#48546A");
            row.Node.AddComponent<LayoutElement>().PreferredHeight = 60f;
            HorizontalLayoutGroup h = row.Node.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 10f;
            h.Padding = new RectOffset(10, 10, 5, 5);
            count++;
            for (int b = 0; b < 3; b++)
            {
                RectTransform button = RectTransform.CreateNode("Button", row);
                button.Node.AddComponent<Image>().Color = Color.FromHex("#3D7DD8");
                button.Node.AddComponent<Button>();
                RectTransform labelRect = RectTransform.CreateNode("Label", button);
                labelRect.StretchToParent(8f, 0f, 8f, 0f);
                TextLabel label = labelRect.Node.AddComponent<TextLabel>();
                // Numbers run on across the rows: row 2, button 1 is "Command 7", and the last is
                // "Command 149".
                label.Text = $"Command {r * 3 + b}";
                label.FontSize = 28f;
                // The label lies over its button, so it is left out of the raycast and the pointer
                // hits the button's image instead.
                label.RaycastTarget = false;
                // Keeps only the very first label, in the top row, where its changes are in view.
                first ??= label;
                count += 2;
            }
            for (int k = 0; k < 3; k++)
            {
                RectTransform icon = RectTransform.CreateNode("Icon", row);
                Image image = icon.Node.AddComponent<Image>();
                image.Color = Color.FromHex("#F2A541");
                image.Type = Image.ImageType.Filled;
                // The three icons are filled to 0.25, 0.5 and 0.75, so each row has three
                // different partly filled meshes.
                image.FillAmount = 0.25f * (k + 1);
                count++;
            }
        }
        return (first!, count - 1);
    }
}
