/*
 * Opens the game's menu in a desktop window and steers it to one screen chosen by a start string.
 * Run stores that string in a static field, registers Build, loads the scene and hands control to
 * the host. Build assembles the app, storage, GUI tree and game; DemoMain waits for the app's
 * ScreensPopulated event, enters the menu and starts a routine that opens the requested screen,
 * with simulated clicks where details are wanted. Levels started from the menu end up in
 * DemoLauncher.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Newtonsoft.Json;
using Orvan.Engine;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Raylib.Hosting;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The menu screens over the shipped levels: "menu" opens the level selection screen, "menu-main", "menu-info",
    /// "menu-success", "menu-tree", "menu-created" and "menu-downloaded" open the main screen, the information screen,
    /// the success screen after the first level, the tree view with a level's details, and the player's own and the
    /// downloaded levels (two made-up levels, kept in memory) with the first one's details. Starting a level here only
    /// marks it solved and shows the success screen.
    /// </summary>
    internal static class MenuDemo
    {
        public const string SceneName = "MenuDemo";

        /// <summary>
        /// Static because the registered builder receives just the scene, so DemoMain has to read
        /// the request from here. A string that matches no branch acts like "menu" and leaves the
        /// level selection screen open.
        /// </summary>
        private static string _start = "menu";

        /// <summary>Registers the scene, loads it and runs the window.</summary>
        public static int Run(DesktopHost host, string start)
        {
            _start = start;
            host.Engine.Scenes.Register(SceneName, Build);
            host.Engine.Scenes.LoadScene(SceneName);
            return host.Run();
        }

        private static void Build(Scene scene)
        {
            Engine engine = Engine.Current;
            new SceneNode("Main").AddComponent<DemoMain>();
            new SceneNode("App").AddComponent(new App
            {
                Meta = new Orvan.Engine.Components.App.AppMeta { Id = "pondra-menu-demo", VersionMajor = 1, VersionMinor = 0, VersionBuild = 3 },
                GameMetas = new List<GameMeta> { new() { Id = "pondra" } },
                GameModes = new List<GameModeMeta> { new PondraGameModeMeta { Name = "play", SceneNames = new List<string> { SceneName } } },
            });
            new SceneNode("PrefsStorage").AddComponent<PrefsStorage>();
            SceneNodePool pool = new SceneNode("Pool").AddComponent<SceneNodePool>();
            MenuTemplates.RegisterTemplates(engine, pool);
            RectTransform gui = RectTransform.CreateNode("GUI");
            gui.Node.AddComponent<Canvas>();
            gui.Node.AddComponent<CanvasScaler>();
            gui.Node.AddComponent<GraphicRaycaster>();
            gui.Node.AddComponent<GUI>();
            RectTransform screens = RectTransform.CreateNode("Screens", gui);
            screens.StretchToParent();
            MenuTemplates.BuildMenuScreens(screens);
            RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
            RectTransform modals = RectTransform.CreateNode("Modals", gui);
            modals.StretchToParent();
            ModalTemplates.BuildInfoModal(modals);
            ModalTemplates.BuildPromptModal(modals, true);
            gui.Node.AddComponent(new Screens { ScreensParentNode = screens.Node });
            gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
            gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
            new SceneNode("Game").AddComponent(new PondraGame { LevelLauncher = new DemoLauncher() });
        }

        /// <summary>Enters the menu once the screens are registered and opens the screen asked for.</summary>
        private sealed class DemoMain : BehaviourAware
        {
            /// <summary>
            /// Needs App.Instance and its Menu to be set by the time it runs, although Build adds
            /// the App after this component. It just picks the default screens and subscribes,
            /// because no screen can be opened before ScreensPopulated.
            /// </summary>
            public override void OnCreated()
            {
                base.OnCreated();
                App app = App.Instance!;
                app.Menu!.FirstActiveScreenType = typeof(LevelsScreen);
                app.Menu.PausedActiveScreenType = typeof(LevelsScreen);
                app.ScreensPopulated += OnScreensPopulated;
            }

            private void OnScreensPopulated()
            {
                App app = App.Instance!;
                PrefsStorage.Instance!.Initialize(app.Meta!.Id, new JsonSerializer(), false, null, null);
                // The tree flag is written after Initialize, which readies the storage, and before
                // GoToMenu, so that the level screen can find it when it opens.
                if (_start == "menu-tree") PrefsStorage.Instance.SetValue(PrefsStorage.Instance.GetTypePrefixedKey<LevelsScreen>(PrefsKeys.LevelListTreeTypeSelected), true);
                app.GoToMenu(null);
                StartRoutine(OpenAsked());
            }

            /// <summary>
            /// Spread over frames: two frame ends pass after GoToMenu before a screen is touched,
            /// then the requested screen replaces the default one. For "menu-created" the steps are
            /// add levels, open screen, wait one more frame end, click once.
            /// </summary>
            private IEnumerator OpenAsked()
            {
                yield return new WaitForEndOfFrame();
                yield return new WaitForEndOfFrame();
                var game = (PondraGame)Game.Instance!;
                Screens screens = Screens.Instance!;
                if (_start == "menu-main") screens.SetScreenActive<MainScreen>(true);
                if (_start == "menu-info") screens.SetScreenActive<InfoScreen>(true);
                // Stored before the created and downloaded screens open, so that they have an
                // entry to list.
                AddMadeUpLevels(game);
                if (_start == "menu-created") screens.SetScreenActive<CreatedLevelsScreen>(true);
                if (_start == "menu-downloaded") screens.SetScreenActive<DownloadedLevelsScreen>(true);
                if (_start is "menu-created" or "menu-downloaded" or "menu-tree")
                {
                    yield return new WaitForEndOfFrame();
                    ClickFirstEntry();
                    // The tree gets a second click. The lists are searched afresh, so it lands on
                    // whatever heads the first filled list after the first click.
                    if (_start == "menu-tree") ClickFirstEntry();
                }
                if (_start != "menu-success") yield break;
                LevelsScreen levels = screens.GetScreen<LevelsScreen>()!;
                // With no levels there is nothing to present as solved, so the menu stays where it
                // is instead of failing on index 0.
                if (levels.LevelDatas.Count == 0) yield break;
                screens.GetScreen<SuccessScreen>()!.SolvedLevelData = levels.LevelDatas[0];
                screens.SetScreenActive<SuccessScreen>(true);
            }
        }

        /// <summary>
        /// The first level carries the game's own author code and the second a fixed different one,
        /// which gives one entry by the player and one by somebody else.
        /// </summary>
        private static void AddMadeUpLevels(PondraGame game)
        {
            FileStorage storage = game.FileStorage!;
            storage.UpdateLevelData(MadeUp("My castle", "A tall castle with a door that only a program can open.", game.AuthorCode!, 2), "my_castle");
            storage.UpdateLevelData(MadeUp("Tom's tower", "Climb the tower with the elevator.", "0badc0de-1111-4222-8333-444455556666", 0), "toms_tower");
        }

        private static LevelData MadeUp(string name, string description, string author, int difficulty) => new()
        {
            Meta = new LevelMetadata
            {
                Name = name,
                Description = description,
                Author = "Sam",
                AuthorCode = author,
                Code = FileStorage.GetNewCode(author),
                Difficulty = difficulty,
                EducationalTreeNodeId = "cycle",
                ProgrammingAreas = new[] { "cycle", "condition" },
            },
            Blocks = Array.Empty<LevelData.BlockData>(),
        };

        /// <summary>
        /// Clicks through the event system, so the entry reacts as it would to a pointer. It takes
        /// the first list that is active in the hierarchy and has children, clicks child 0 and
        /// stops; without such a list it does nothing.
        /// </summary>
        private static void ClickFirstEntry()
        {
            foreach (LevelList list in Engine.Current.FindObjectsOfType<LevelList>())
            {
                if (!list.Node.ActiveInHierarchy || list.LevelListContentTransform!.Node.ChildCount == 0) continue;
                EventSystem.Of(Engine.Current).SendPointerClick(list.LevelListContentTransform.Node.Children[0]);
                return;
            }
        }

        /// <summary>Marks a started level solved and shows the success screen instead of loading the level.</summary>
        private sealed class DemoLauncher : ILevelLauncher
        {
            /// <summary>
            /// Starts from the saved progress, or from a fresh state if there is none. A level
            /// without a code can't be marked done, yet the state is still saved and the success
            /// screen still opens.
            /// </summary>
            public void LoadLevel(PondraGame game, LevelData levelData, LevelVerdict verdict)
            {
                PondraLevelState state = game.LoadState<PondraLevelState>() ?? new PondraLevelState();
                if (levelData.Meta?.Code is { } code) state.SetLevelDone(code);
                game.SaveState(state);
                // Entering the menu opens its default screen, so this has to come before the
                // success screen is activated. The solved level is set in between, so that the
                // screen has it when it appears.
                App.Instance!.GoToMenu(null);
                Screens.Instance!.GetScreen<SuccessScreen>()!.SolvedLevelData = levelData;
                Screens.Instance.SetScreenActive<SuccessScreen>(true);
            }

            public void ResetProgress(PondraGame game) => new PondraLevelLauncher().ResetProgress(game);
        }

        /// <summary>
        /// Inside MenuDemo this nested name wins over Newtonsoft's own JsonSerializer, so the call
        /// to Initialize creates this class.
        /// </summary>
        private sealed class JsonSerializer : IPrefsSerializer
        {
            public string Serialize(object? value) => JsonConvert.SerializeObject(value);

            /// <summary>
            /// The default stands in when parsing yields null, as for the JSON text null read as a
            /// reference type. Malformed text throws and doesn't fall back.
            /// </summary>
            public object? Deserialize(Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
        }
    }
}
