using System;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Helpers;
using Orvan.Engine.Modules;
using Platform.Rendering;

/// <summary>
/// The game's developer console commands: help pages, console housekeeping, loading and saving levels, program
/// dumps and resets, navigation rebuilds, door and elevator triggers, the time scale, the author code and the
/// cloud operations by hand. Every command takes the text after the command name and answers one text.
/// </summary>
public partial class GameConsoleCommands : IGameConsoleCommands
{
    /// <summary>The answer of the commands that act on a level while none runs.</summary>
    public const string NoLevel = "No level";

    /// <summary>The answer of a command whose argument cannot be read.</summary>
    public const string InvalidArgument = "Invalid argument";

    /// <summary>The answer of "timescale" with an argument that is not a plain decimal number.</summary>
    public const string BadScale = "Bad scale";

    /// <summary>The answer of a command that did what it was asked.</summary>
    public const string Ok = "OK";

    /// <summary>The first help page: the short list of the other pages.</summary>
    public const string HelpText = "Commands:\nhelp1\nhelp2\nhelp3\n";

    /// <summary>The help page of the console, level file and program commands.</summary>
    public const string Help1Text = "Commands:\nclose / e / q\nclear / c\nclear_commands\nsave FILE\nload FILE\ndelete_local FILE\nprint_algo\nreset_algos\nscreen\ngen ALGO_INDEX\n";

    /// <summary>The help page of the level and author code commands.</summary>
    public const string Help2Text = "Commands:\nbuild_navmesh\nprint_game\nelevators\ndoors\ntimescale\nempty_level\ndump_undo\ndump_redo\ntest\ncode\nforce_random_code\nforce_code\n";

    /// <summary>The help page of the cloud commands.</summary>
    public const string Help3Text = "Commands:\nlogin\nlogout\nupload FILE\ndownload FILE\ndelete_remote FILE\nlocal_files\nclear_uploaded\nlevel_names\n";

    /// <summary>The separator between listed paths and names.</summary>
    public const string ListSeparator = "\n,";

    private static readonly Func<string?, string?> Help = _ => HelpText;
    private static readonly Func<string?, string?> Help1 = _ => Help1Text;
    private static readonly Func<string?, string?> Help2 = _ => Help2Text;
    private static readonly Func<string?, string?> Help3 = _ => Help3Text;

    private PondraGame _game = null!;
    private DebugConsole _console = null!;

    /// <summary>Adds the commands to the console, in the order the console looks them up.</summary>
    public void CreateConsoleCommands(PondraGame game, DebugConsole console)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _console = console ?? throw new ArgumentNullException(nameof(console));
        console.AddCommand("help", Help);
        console.AddCommand("help1", Help1);
        console.AddCommand("help2", Help2);
        console.AddCommand("help3", Help3);
        AddConsoleCommands(console);
        AddLevelCommands(console);
        AddCloudCommands(console);
    }

    private void AddConsoleCommands(DebugConsole console)
    {
        Func<string?, string?> close = _ => Toggle();
        console.AddCommand("close", close);
        console.AddCommand("e", close);
        console.AddCommand("q", close);
        Func<string?, string?> clear = _ => ClearLog();
        console.AddCommand("clear", clear);
        console.AddCommand("c", clear);
        console.AddCommand("clear_commands", _ => ClearHistory());
        console.AddCommand("save", Save);
        console.AddCommand("load", Load);
        console.AddCommand("print_algo", _ => OnLevel(PrintAlgorithm));
        console.AddCommand("reset_algo", _ => OnLevel(level => ResetPrograms(level.CurrentProgramKey, true)));
        console.AddCommand("reset_algos", _ => OnLevel(_ => ResetPrograms(null, true)));
        console.AddCommand("screen", _ => DescribeScreen(_game.Engine.Screen));
        console.AddCommand("gen", argument => OnLevel(_ => Generate(argument)));
        console.AddCommand("code", _ => _game.AuthorCode ?? string.Empty);
        console.AddCommand("force_code", _ => ForceAuthorCode(FileStorage.PondraAuthorCode));
        console.AddCommand("force_random_code", _ => ForceAuthorCode(Guid.NewGuid().ToString("D")));
        console.AddCommand("print_game", _ => _game.ToString());
    }

    private void AddLevelCommands(DebugConsole console)
    {
        console.AddCommand("build_navmesh", _ => OnCreator(creator => _game.StartRoutine(creator.RebuildNavigation(null, true))));
        console.AddCommand("update_navmesh", _ => OnCreator(creator => _game.StartRoutine(creator.RebuildNavigation(null, false))));
        console.AddCommand("elevators", _ => OnCreator(creator => creator.Debug_TriggerAllElevators()));
        console.AddCommand("doors", _ => OnCreator(creator => creator.Debug_TriggerAllDoors()));
        console.AddCommand("timescale", argument => OnLevel(_ => SetTimeScale(argument)));
        console.AddCommand("empty_level", _ => OnCreator(creator =>
        {
            creator.DestroyLevel();
            (_game.Level as PondraLevel)?.FrameCreatorCamera();
        }));
        console.AddCommand("dump_undo", _ => OnLevel(_ => CreatorOf(_game)?.Debug_DumpUndo() ?? NoLevel));
        console.AddCommand("dump_redo", _ => OnLevel(_ => CreatorOf(_game)?.Debug_DumpRedo() ?? NoLevel));
        console.AddCommand("test", _ => OnLevel(_ => ResetPrograms(null, false)));
    }

    /// <summary>
    /// Reads a time scale: digits with at most one decimal point, in the invariant culture; no sign, blanks,
    /// exponent or group separators. Clamped to 0..1; null when the text is no such number.
    /// </summary>
    public static float? ParseTimeScale(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        foreach (char c in text)
            if (c != '.' && (c < '0' || c > '9')) return null;
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale)) return null;
        return Math.Clamp(scale, 0f, 1f);
    }

    /// <summary>The screen's size, its current resolution, the display's native size and the rendering size, labelled.</summary>
    public static string DescribeScreen(ScreenInfo screen)
    {
        if (screen is null) throw new ArgumentNullException(nameof(screen));
        (int Width, int Height) native = (screen.Width, screen.Height);
        foreach ((int Width, int Height) resolution in screen.Resolutions)
            if ((long)resolution.Width * resolution.Height > (long)native.Width * native.Height) native = resolution;
        return "Screen:" + Pair(screen.Width, screen.Height) + " | "
            + "Resolution:" + Pair(screen.Width, screen.Height) + " | "
            + "Display:" + Pair(native.Width, native.Height) + " | "
            + "Rendering:" + Pair(screen.Width, screen.Height);
    }

    private static string Pair(int width, int height) => "(" + Formatting.Vector2F(new Vector2(width, height)) + ")";

    private string Toggle()
    {
        _console.ToggleConsole();
        return Ok;
    }

    private string ClearLog()
    {
        _console.Clear();
        return string.Empty;
    }

    private string ClearHistory()
    {
        _console.ClearCommandsCache();
        return Ok;
    }

    private string Save(string? argument)
    {
        if ((_game.Level as PondraLevel)?.LevelData?.Meta is null || _game.Creator is null || _game.FileStorage is null) return NoLevel;
        return _game.Save(argument) ? Ok : _game.LastSaveProblem ?? "Level not saved";
    }

    private string Load(string? argument)
    {
        string name = argument ?? string.Empty;
        LevelData? level = _game.FileStorage?.FindLevelData(name);
        if (level is null) return "No level '" + name + "' found";
        LevelVerdict verdict = _game.CheckIncomingLevel(level);
        if (!verdict.IsAccepted)
        {
            _game.ShowLevelRefused(verdict);
            return "Level '" + name + "' not opened: " + verdict;
        }
        App app = App.Instance!;
        if (app.CurrentState != App.ApplicationStateEnum.InGame) return _game.OpenLevel(level, true) ? Ok : "Level '" + name + "' not opened";
        _game.CreateMode = true;
        app.GoToMenu(name);
        return Ok;
    }

    private static string PrintAlgorithm(PondraLevel level)
    {
        string text = level.Coding.AlgorithmAsString();
        return text.Length == 0 ? "Empty" : text;
    }

    private string ResetPrograms(int? key, bool rebuild)
    {
        LevelCreator? creator = CreatorOf(_game);
        if (creator is null) return NoLevel;
        creator.ResetProgramBlocks(key);
        if (rebuild) _game.StartRoutine(creator.RebuildNavigation(null, false));
        return Ok;
    }

    private string Generate(string? argument)
    {
        if (!int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index)) return InvalidArgument;
        if (index != 1) return Ok;
        ProgramPanels? panels = Overlays.Instance?.GetOverlay<HUD>()?.ProgramPanels;
        if (panels is null) return "No program panels";
        panels.StartRoutine(panels.CreateAlgo1_Debug());
        return Ok;
    }

    private string ForceAuthorCode(string code)
    {
        if (PrefsStorage.Instance is not { IsInitialized: true }) return "Preferences not ready";
        _game.SetAuthorCode(code);
        return Ok;
    }

    private string SetTimeScale(string? argument)
    {
        if (ParseTimeScale(argument) is not float scale) return BadScale;
        Timer? timer = _game.Timer;
        if (timer is null) return NoLevel;
        timer.SetTimeScale(scale);
        _game.Engine.Clock.TimeScale = (float)timer.TimeScale;
        return Ok;
    }

    private string OnLevel(Func<PondraLevel, string> command) => _game.Level is PondraLevel level ? command(level) : NoLevel;

    private string OnCreator(Action<LevelCreator> command) => OnLevel(_ =>
    {
        LevelCreator? creator = CreatorOf(_game);
        if (creator is null) return NoLevel;
        command(creator);
        return Ok;
    });

    private static LevelCreator? CreatorOf(PondraGame game) => game.Creator ?? (game.Level as PondraLevel)?.Creator;
}
