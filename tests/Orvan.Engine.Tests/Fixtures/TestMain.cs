using Orvan.Engine.Logging;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>
    /// The test scene's start-up behaviour, created before the application module: it adds the console, names the
    /// first and the paused screen, and once the screens are ready initialises the store and enters the menu.
    /// </summary>
    internal sealed class TestMain : BehaviourAware
    {
        public EventLog? Log { get; set; }

        public override void OnCreated()
        {
            base.OnCreated();
            App app = App.Instance!;
            app.AddDebugConsole(null);
            app.Menu!.FirstActiveScreenType = typeof(FirstScreen);
            app.Menu.PausedActiveScreenType = typeof(PausedScreen);
            app.ScreensPopulated += OnScreensPopulated;
            if (!app.Meta!.IsProduction) app.AddingLoggers += factory => factory.AddDebugConsoleLog();
        }

        private void OnScreensPopulated()
        {
            Log?.Add("screens populated");
            App app = App.Instance!;
            PrefsStorage.Instance!.Initialize(app.Meta!.Id, new JsonPrefsSerializer(), app.Meta.IsProduction, null, null);
            app.GoToMenu(null);
        }
    }
}
