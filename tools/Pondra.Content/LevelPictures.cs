/*
 * Starts the game in a desktop host, waits for its menu, then runs the built-in levels one after
 * another and saves a picture of each. Render drives this by stepping frames through StepUntil,
 * which gives up after a fixed number of them. For each level it hands Capture to an engine step,
 * and Capture has Frame place the camera before it draws and reads back the screen. The first
 * level that fails ends the run with 1, and pictures already written stay.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Platform.Rendering;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Raylib.Hosting;
using Platform.Raylib.Rendering;
using Raylib_cs;

/// <summary>
/// Plays each built-in level in a window through the game's own start-up and level scenes and keeps the first
/// settled view of it, without the interface, as a small PNG named after the level file.
/// </summary>
internal static class LevelPictures
{
    private const int Width = 240;
    private const int Height = 168;
    private const int FrameLimit = 2000;

    public static int Render(string resources)
    {
        string levels = Path.Combine(resources, FileStorage.BuiltInLevelsFolder);
        string pictures = Path.Combine(resources, LevelThumbnails.PicturesFolderName);
        Directory.CreateDirectory(pictures);
        // Removes pictures whose level file is gone; picture and level are matched by file name
        // alone.
        foreach (string stale in Directory.GetFiles(pictures, "*.png"))
            if (!File.Exists(Path.Combine(levels, Path.GetFileNameWithoutExtension(stale) + ".json"))) File.Delete(stale);
        string[] names = Directory.GetFiles(levels, "*.json").Select(Path.GetFileNameWithoutExtension).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

        // The window is 960 by 672, four times the picture each way, so shrinking the image
        // smooths its edges. The shape stays the same, which Frame relies on.
        DesktopOptions options = DesktopOptions.Parse(new[] { "--size", $"{Width * 4}x{Height * 4}" });
        using var host = new DesktopHost(options, "Pondra.Content");
        host.Engine.Clock.TargetFrameRate = 0;
        PondraScenes.Register(host.Engine);
        host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
        if (!StepUntil(host, () => App.Instance?.CurrentState == App.ApplicationStateEnum.InMenu && Game.Instance is PondraGame { FileStorage: not null }))
            return Fail("the game did not reach its menu");
        var game = (PondraGame)Game.Instance!;

        foreach (string name in names)
        {
            LevelData? data = game.FileStorage!.FindLevelData(name);
            if (data is null) return Fail($"{name} is not in the catalogue");
            game.CreateMode = false;
            game.Run(data);
            if (!StepUntil(host, () => Game.Instance?.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }))
                return Fail($"{name} did not start");
            for (int i = 0; i < 30; i++) host.StepOnce();
            string path = Path.Combine(pictures, name + ".png");
            host.Engine.Step(() => Capture(host, data, path));
            Console.WriteLine(path);
            App.Instance!.GoToMenu(null);
            // The wait for a start only asks whether the current level is ready. If the old level
            // were still there, the next round would pass that test at once and picture the wrong
            // level.
            if (!StepUntil(host, () => App.Instance.CurrentState == App.ApplicationStateEnum.InMenu && Game.Instance?.Level is null))
                return Fail($"{name} did not end");
        }
        return 0;
    }

    private static void Capture(DesktopHost host, LevelData data, string path)
    {
        foreach (LevelGrid grid in host.Engine.FindObjectsOfType<LevelGrid>()) grid.Node.SetActive(false);
        if (Camera.Main(host.Engine) is { } camera) Frame(camera, data);
        Raylib_cs.Raylib.BeginDrawing();
        host.Renderer.Draw(host.Engine);
        // Draws still held in raylib's batch must reach the frame buffer before the screen is
        // read, and the read comes before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.ImageResize(ref image, Width, Height);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool written = Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.EndDrawing();
        // Thrown only after the native image is freed and the frame is closed. Render does not
        // catch it, so a failed write ends the run with an exception, not with 1.
        if (!written) throw new IOException($"{path} could not be written.");
    }

    // A three-quarter view from the front that fits every block of the level.
    private static void Frame(Camera camera, LevelData data)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (LevelData.BlockData block in data.Blocks ?? Array.Empty<LevelData.BlockData>())
        {
            if (block is null) continue;
            Vector3 p = block.Position.ToVector3();
            // A block is one unit wide, centred on its position in x and z, and stands on it in y:
            // one at (3, 0, 2) spans 2.5 to 3.5, 0 to 1 and 1.5 to 2.5.
            min = Vector3.Min(min, p - new Vector3(0.5f, 0f, 0.5f));
            max = Vector3.Max(max, p + new Vector3(0.5f, 1f, 0.5f));
        }
        // Without any block the bounds keep their inverted start values, and the camera stays
        // where it was.
        if (min.X > max.X) return;
        Vector3 centre = (min + max) / 2f;
        Vector3 direction = Vector3.Normalize(new Vector3(0f, 0.85f, -1f));
        Vector3 forward = -direction;
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        float tanV = MathF.Tan(camera.FieldOfView / 2f * MathF.PI / 180f);
        float tanH = tanV * Width / Height;
        float distance = 3f;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z) - centre;
            float depth = Vector3.Dot(p, forward);
            // A corner is in view when its sideways offset is at most (distance + depth) * tanH,
            // solved here for distance. With offset 5, depth -2 and tanH 0.5 the camera must be 12
            // away. The largest need of the eight corners, across and up, wins.
            distance = Math.Max(distance, Math.Abs(Vector3.Dot(p, right)) / tanH - depth);
            distance = Math.Max(distance, Math.Abs(Vector3.Dot(p, up)) / tanV - depth);
        }
        distance *= 1.1f;
        camera.Node.Position = centre + direction * distance;
        camera.Node.LookAt(centre);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so one that already
    /// holds costs no frame.
    /// </summary>
    private static bool StepUntil(DesktopHost host, Func<bool> condition)
    {
        for (int i = 0; i < FrameLimit; i++)
        {
            if (condition()) return true;
            host.StepOnce();
        }
        return condition();
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine($"Pictures: {why}.");
        return 1;
    }
}
