using System;
using System.Collections;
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
/// once the screens are registered it initialises the preference store and enters the menu, then fills the object pool
/// over the next frames.
/// </summary>
public class Main : Component
{
    /// <summary>Frames per second the game aims for.</summary>
    public const int TargetFrameRate = 40;

    /// <summary>Instances of each pooled template made at start-up.</summary>
    public const int PoolInstancesPerTemplate = 10;

    private const int NeverSleep = -1;

    // The level selection shows its cards in its second frame.
    private const int FramesBeforeFillingThePool = 3;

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
        app.Menu!.FirstActiveScreenType = typeof(LevelsScreen);
        app.GoToMenu(null);
        StartRoutine(FillPool(SceneNodePool.Instance!));
    }

    // The pool is filled once the level selection is on the screen, one template a frame, so start-up does not wait
    // for instances the menu does not show; whatever is taken from the pool before then is made on demand.
    private static IEnumerator FillPool(SceneNodePool pool)
    {
        for (int i = 0; i < FramesBeforeFillingThePool; i++) yield return null;
        foreach (string key in new List<string>(pool.TemplateMap.Keys))
        {
            if (pool.IsDestroyed) yield break;
            pool.Initialize(key, PoolInstancesPerTemplate);
            yield return null;
        }
    }

    private static void AddConsoleLog(LoggerFactory factory) => factory.AddDebugConsoleLog();
}
