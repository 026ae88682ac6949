using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The game's start-up behaviour, placed in the first scene next to the framework's modules: it seeds the random
/// generator, sets the frame rate and keeps the screen awake, adds the debug console and names the first screens;
/// once the screens are registered it initialises the preference store, fills the object pool and enters the menu.
/// </summary>
public class Main : Component
{
    /// <summary>Frames per second the game aims for.</summary>
    public const int TargetFrameRate = 40;

    /// <summary>Instances of each pooled template made at start-up.</summary>
    public const int PoolInstancesPerTemplate = 10;

    private const int NeverSleep = -1;

    public override void OnCreated()
    {
        base.OnCreated();
        Engine.Random.InitState(unchecked((int)DateTime.Now.Ticks));
        Engine.Clock.TargetFrameRate = TargetFrameRate;
        Engine.Application.SleepTimeout = NeverSleep;
        App app = App.Instance ?? throw new InvalidOperationException(string.Format(Orvan.Engine.Texts.Errors.ObjectNotFound, nameof(App)));
        SceneNode console = app.AddDebugConsole(null);
        RectTransform rect = RectTransform.Of(console);
        rect.SizeDelta = new Vector2(0f, Engine.Application.IsMobile ? -500f : -200f);
        app.Menu!.FirstActiveScreenType = typeof(MainScreen);
        app.Menu.PausedActiveScreenType = typeof(LevelsScreen);
        app.ScreensPopulated += Init;
        if (app.Meta?.IsProduction != true) app.AddingLoggers += AddConsoleLog;
    }

    public override void OnDestroyed()
    {
        if (App.Instance is App app)
        {
            app.ScreensPopulated -= Init;
            app.AddingLoggers -= AddConsoleLog;
        }
        base.OnDestroyed();
    }

    /// <summary>The screens are registered: the preference store, the object pool, then the menu with the level selection.</summary>
    public void Init()
    {
        App app = App.Instance!;
        app.ScreensPopulated -= Init;
        bool production = app.Meta?.IsProduction == true;
        PrefsStorage.Instance!.Initialize(app.Meta?.Id, new JsonPrefsSerializer(), production, null, null);
        SceneNodePool pool = SceneNodePool.Instance!;
        foreach (string key in new List<string>(pool.TemplateMap.Keys)) pool.Initialize(key, PoolInstancesPerTemplate);
        app.Menu!.FirstActiveScreenType = typeof(LevelsScreen);
        app.GoToMenu(null);
    }

    private static void AddConsoleLog(LoggerFactory factory) => factory.AddDebugConsoleLog();
}
