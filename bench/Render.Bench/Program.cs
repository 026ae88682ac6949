using System;
using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Raylib.Hosting;
using Platform.Rendering;
using Platform.Scenes;

// Measures the frame time of a full level grid (50 x 20 x 5 boxes) drawn by the desktop renderer, with static
// batching on and off (off, the boxes are merged anew every frame with the moving parts). Run it in a window or under
// xvfb-run; it prints milliseconds per frame and the draw calls.
internal static class Program
{
    private static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 200;
        using var host = new DesktopHost(new DesktopOptions { Frames = int.MaxValue, Title = "Render bench", Width = args.Length > 1 ? 640 : 1280, Height = args.Length > 1 ? 360 : 720 }, "Pondra.Bench");
        Engine engine = host.Engine;
        engine.Clock.TargetFrameRate = 10_000;
        engine.Scenes.Register("Grid", BuildGrid);
        engine.Scenes.LoadSceneNow("Grid");

        Measure(host, engine, frames, "gaps between blocks", 0.98f);
        Measure(host, engine, frames, "blocks touching, as in a level", 1f);
        return 0;
    }

    private static void Measure(DesktopHost host, Engine engine, int frames, string label, float fill)
    {
        foreach (MeshRenderer r in engine.FindObjectsOfType<MeshRenderer>())
            r.LocalSize = new Vector3(fill, fill, fill);
        Console.WriteLine(label + ":");
        foreach (bool batch in new[] { true, false })
        {
            host.Renderer.BatchStatic = batch;
            RunFrames(host, 20); // warm up and build the batches
            var watch = Stopwatch.StartNew();
            RunFrames(host, frames);
            double ms = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine($"  {(batch ? "static batch, kept between frames" : "no static batch, merged anew every frame")}: {ms:F2} ms per frame ({1000 / ms:F0} fps), {host.Renderer.LastDrawCalls} draw calls, 5000 blocks");
        }
    }

    private static void RunFrames(DesktopHost host, int n)
    {
        for (int i = 0; i < n; i++) host.StepOnce();
    }

    private static void BuildGrid(Scene scene)
    {
        var camera = new SceneNode("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Position = new Vector3(24.5f, 22f, -30f);
        camera.LookAt(new Vector3(24.5f, 4f, 2f));
        new SceneNode("Sun").AddComponent<DirectionalLight>().Node.Rotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        for (int x = 0; x < 50; x++)
            for (int y = 0; y < 20; y++)
                for (int z = 0; z < 5; z++)
                {
                    var n = new SceneNode("b") { IsStatic = true, LocalPosition = new Vector3(x, y * 0.5f + 0.25f, z), LocalScale = new Vector3(1f, 0.5f, 1f) };
                    n.AddComponent<MeshRenderer>().Color = new Color(0.4f + x / 100f, 0.5f + y / 50f, 0.4f + z / 12f);
                }
    }
}
