/*
 * Times how the game copes with one oversized local level. Main alters a bundled level, writes it
 * to a temporary folder laid out as the game's own storage, and hands that folder to Run. Run
 * boots a headless host over it and passes each stage to Measure, which prints time and memory.
 * The stages depend on their order: the boot has to provide the game and its storage before the
 * catalogue can load, and the catalogue's answer decides whether anything is opened.
 */
using System;
using System.Diagnostics;
using System.IO;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Hosting;
using Platform.Services;
using Platform.Storage;

// What a level from outside costs: the real game starts headless with one local level file, and the bench times the
// catalogue's start-up load (with the memory it allocates), then, when the catalogue took the level, opening it until
// its navigation is built and its first frames. Cases: "blocks" (the gap level with 20,000 extra grass blocks) and
// "name" (the gap level named with 1,040,000 characters; the level lists are then shown).
// Run it in Release: dotnet run -c Release --project bench/LevelOpen.Bench -- blocks|name
internal static class Program
{
    private static int Main(string[] args)
    {
        // Only "name" is compared below, so another argument runs the blocks case under its own
        // label.
        string which = args.Length > 0 ? args[0] : "blocks";
        EngineLog.WriteToConsole = false;
        string content = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        LevelData level = LevelDataJson.Read(File.ReadAllText(Path.Combine(content, "Levels", "basics_02_gap.json")))!;
        level.Meta!.Code = "0a1b2c3d-0000-4000-8000-0000000000be";
        if (which == "name") level.Meta.Name = new string('n', 1_040_000);
        else AddBlocks(level, 20_000);
        string text = LevelDataJson.Write(level);
        string temp = Path.Combine(Path.GetTempPath(), "pondra-open-bench-" + Guid.NewGuid().ToString("N"));
        // The "persistent" part has to match the first folder given to DataFolders in Run, or the
        // game would not find the file.
        string levels = Path.Combine(temp, "persistent", FileStorage.LevelsFolder);
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "outside.json"), text);
        Console.WriteLine($"{which}: {text.Length:N0} characters, {level.Blocks!.Length:N0} blocks");
        // The folder goes even when a stage throws; Run has disposed its host by then.
        try
        {
            Run(content, temp, which);
        }
        finally
        {
            Directory.Delete(temp, true);
        }
        return 0;
    }

    private static void Run(string content, string temp, string which)
    {
        // Data and preferences also live under the temporary folder, so a run starts without
        // earlier settings; only the content comes from the bundled resources.
        var services = new PlatformServices(new DataFolders(Path.Combine(temp, "persistent"), Path.Combine(temp, "data")),
            new ResourceStore(content), new KeyValueStore(Path.Combine(temp, "preferences.json")), new MemoryClipboard());
        using var host = new HeadlessHost(services: services);
        PondraScenes.Register(host.Engine, true);
        Measure("start-up to the menu, five frames", () =>
        {
            host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            if (!host.StepUntil(() => Game.Instance is PondraGame { FileStorage: not null } && App.Instance?.CurrentState == App.ApplicationStateEnum.InMenu, 400))
                throw new InvalidOperationException("The game did not reach its menu.");
            host.Step(5);
        });
        PondraGame game = (PondraGame)Game.Instance!;
        FileStorage storage = game.FileStorage!;
        Measure("catalogue load with the file", () => storage.FetchLocalLevelDatas());
        // Read outside the measurement, so the check is timed on text already in memory.
        string text = File.ReadAllText(Path.Combine(storage.DataPath!, "outside.json"));
        // The starting value only satisfies the compiler, which does not count an assignment made
        // inside a lambda; the check overwrites it.
        LevelVerdict verdict = LevelVerdict.Accepted;
        Measure("level check of the file's text", () => verdict = LevelCheck.CheckText(text, out _));
        Console.WriteLine("the check says: " + verdict);
        // Looked up by the file's name without its extension, so it must follow the name Main
        // wrote.
        LevelData? entered = storage.FindLevelData("outside");
        Console.WriteLine(entered is null ? "the catalogue did not take the level" : "the catalogue took the level");
        if (entered is null) return;
        if (which == "name")
        {
            Measure("created-levels screen and its first frame", () =>
            {
                Screens.Instance!.SetScreenActive<CreatedLevelsScreen>(true);
                host.Step();
            });
            Measure("next frame", () => host.Step());
            return;
        }
        Measure("open until the navigation is built", () =>
        {
            game.CreateMode = false;
            game.Run(entered);
            if (!host.StepUntil(() => game.Level is PondraLevel { HasBegun: true, IsCreating: false, IsBuildingNavigation: false }, 2000))
                throw new InvalidOperationException("The level did not finish loading.");
        });
        Measure("next frame", () => host.Step());
    }

    private static void AddBlocks(LevelData level, int count)
    {
        var blocks = new System.Collections.Generic.List<LevelData.BlockData>(level.Blocks!);
        // Rows of 100 along x, starting at z = 10: i = 250 lands at x = 50, z = 12, and 20,000
        // blocks end at z = 209, with no two added blocks in one position.
        for (int i = 0; i < count; i++)
            blocks.Add(new LevelData.BlockData { Type = "grass", Position = new Vector3Simple(i % 100, 0f, 10 + i / 100) });
        level.Blocks = blocks.ToArray();
    }

    /// <summary>
    /// Garbage left by earlier stages is collected before the clock starts. The allocation figure
    /// covers the calling thread alone, so work done on other threads shows in the time but not
    /// there. The live figure forces another collection, which happens after the clock has stopped
    /// and the byte count is taken.
    /// </summary>
    private static void Measure(string what, Action action)
    {
        GC.Collect();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        action();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{what}: {clock.Elapsed.TotalMilliseconds:F0} ms, {bytes / (1024.0 * 1024.0):F1} MB allocated, {GC.GetTotalMemory(true) / (1024.0 * 1024.0):F1} MB live after");
    }
}
