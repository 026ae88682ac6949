using System;
using System.Collections.Generic;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The start-up scene with the menu screens as the game builds them, over a tree of three topics ("basics" with
    /// two levels, "empty" with none, "cycle" with one) and the level selection screen shown.
    /// </summary>
    internal sealed class MenuScene : IDisposable
    {
        public const string Tree = @"[
            { ""Id"": ""root"", ""Name"": ""Root"" },
            { ""Id"": ""basics"", ""Name"": ""Basics"", ""ParentId"": ""root"" },
            { ""Id"": ""basics_1"", ""Name"": ""First steps"", ""ParentId"": ""basics"" },
            { ""Id"": ""empty"", ""Name"": ""Nothing yet"", ""ParentId"": ""root"" },
            { ""Id"": ""cycle"", ""Name"": ""Cycles"", ""ParentId"": ""root"" }
        ]";

        public MenuScene(Action<GameScene>? configure = null, bool show = true)
        {
            Scene = new GameScene(s =>
            {
                s.Meta.ScreensAutoActivateSceneNodes = true;
                s.TreeJson = Tree;
                s.AddBuiltInLevel("a_gap", Level("Gap", Code(1), "basics_1"));
                s.AddBuiltInLevel("b_step", Level("Step", Code(2), "basics"));
                s.AddBuiltInLevel("c_loop", Level("Loop", Code(3), "cycle"));
                s.BuildScreens = screens => BuildScreens(s, screens);
                configure?.Invoke(s);
            });
            Scene.Game.LevelLauncher = Launcher;
            Scene.Host.Step();
            if (show) Show<LevelsScreen>();
        }

        public GameScene Scene { get; }

        public ProgressLauncher Launcher { get; } = new();

        public LevelsScreen Levels { get; private set; } = null!;

        public MainScreen Main { get; private set; } = null!;

        public InfoScreen Info { get; private set; } = null!;

        public SuccessScreen Success { get; private set; } = null!;

        public CreatedLevelsScreen Created { get; private set; } = null!;

        public DownloadedLevelsScreen Downloaded { get; private set; } = null!;

        public PondraGame Game => Scene.Game;

        public HeadlessHost Host => Scene.Host;

        public static string Code(int n) => "e2c5b9d0-0000-4000-8000-00000000000" + n;

        public static LevelData Level(string name, string code, string node, string? authorCode = null) => new()
        {
            Meta = new LevelMetadata
            {
                Name = name,
                Code = code,
                AuthorCode = authorCode ?? FileStorage.PondraAuthorCode,
                EducationalTreeNodeId = node,
                Description = name + " level",
                ProgrammingAreas = new[] { "cycle" },
                Difficulty = 1,
            },
            Blocks = Array.Empty<LevelData.BlockData>(),
        };

        /// <summary>Shows a screen and lets its activation run to the end (the level buttons are arranged a few frames later).</summary>
        public void Show<T>() where T : Orvan.Engine.Components.GUI.Screen
        {
            Screens.Instance!.SetScreenActive<T>(true);
            Host.Step(5);
        }

        /// <summary>Clicks the node as the pointer would, then lets a frame pass.</summary>
        public void Click(SceneNode node)
        {
            Assert(EventSystem.Of(Host.Engine).SendPointerClick(node), "nothing handled the click on " + node.Name);
            Host.Step();
        }

        /// <summary>Moves the scripted mouse over the element's centre, presses and releases it over three frames.</summary>
        public void PointerClick(RectTransform element)
        {
            System.Numerics.Vector2 centre = ScreenCentre(element);
            Platform.Input.ScriptedInputSource script = Platform.Input.InputDevices.Of(Host.Engine).Script;
            script.MoveMouse(centre.X, centre.Y);
            Host.Step();
            script.PressMouse();
            Host.Step();
            script.ReleaseMouse();
            Host.Step();
        }

        /// <summary>Presses the scripted mouse on the element's centre, slides it off by <paramref name="offset"/> pixels and lets go there: no click.</summary>
        public void PressAndSlideOff(RectTransform element, System.Numerics.Vector2 offset)
        {
            System.Numerics.Vector2 from = ScreenCentre(element);
            Platform.Input.ScriptedInputSource script = Platform.Input.InputDevices.Of(Host.Engine).Script;
            script.MoveMouse(from.X, from.Y);
            Host.Step();
            script.PressMouse();
            Host.Step();
            for (int i = 1; i <= 4; i++)
            {
                System.Numerics.Vector2 at = from + offset * (i / 4f);
                script.MoveMouse(at.X, at.Y);
                Host.Step();
            }
            script.ReleaseMouse();
            Host.Step();
        }

        /// <summary>The element's centre in screen pixels, origin top-left.</summary>
        public System.Numerics.Vector2 ScreenCentre(RectTransform element)
        {
            var corners = new System.Numerics.Vector3[4];
            element.GetWorldCorners(corners);
            System.Numerics.Vector3 centre = (corners[0] + corners[2]) / 2f;
            return new System.Numerics.Vector2(centre.X, Host.Engine.Screen.Height - centre.Y);
        }

        /// <summary>Clicks the node at the path under the screen's node.</summary>
        public void Click(Orvan.Engine.Components.GUI.Screen screen, string path) =>
            Click(screen.Node.Find(path) ?? throw new InvalidOperationException(path + " not found"));

        /// <summary>The carousel's level buttons in order.</summary>
        public List<LevelListButton> Buttons()
        {
            var buttons = new List<LevelListButton>();
            foreach (SceneNode child in Levels.LevelsScrollHorizontalViewContent!.Node.Children) buttons.Add(child.GetComponent<LevelListButton>()!);
            return buttons;
        }

        /// <summary>Marks the level finished in the saved progress.</summary>
        public void MarkDone(string code)
        {
            PondraLevelState state = Game.LoadState<PondraLevelState>() ?? new PondraLevelState();
            state.SetLevelDone(code);
            Game.SaveState(state);
        }

        /// <summary>The entries of a level list in order.</summary>
        public static List<LevelListNode> Entries(LevelList list)
        {
            var entries = new List<LevelListNode>();
            foreach (SceneNode child in list.LevelListContentTransform!.Node.Children) entries.Add(child.GetComponent<LevelListNode>()!);
            return entries;
        }

        /// <summary>Writes a level of this player (or of <paramref name="authorCode"/>) as a local file under its name and reloads the catalogue.</summary>
        public LevelData SaveLocal(string name, int n, string? authorCode = null)
        {
            LevelData level = Level(name, Code(n), "cycle", authorCode ?? Game.AuthorCode);
            Scene.AddLocalFile(name, LevelDataJson.Write(level));
            Scene.Storage.FetchLocalLevelDatas();
            return level;
        }

        /// <summary>A level code in this player's own author folder, the n-th of a small set.</summary>
        public string OwnCode(int n) => FileStorage.GetAuthorCode(Game.AuthorCode) + "-0000-4000-8000-00000000000" + n;

        /// <summary>Shares levels through a store folder under the scene's temporary folder; returns the back end.</summary>
        public TestCloudServices UseCloud()
        {
            var cloud = new TestCloudServices(System.IO.Path.Combine(Scene.Services.Folders.PersistentDataPath, "store"));
            Scene.Storage.CloudServices = cloud;
            return cloud;
        }

        public bool IsShown<T>() where T : Orvan.Engine.Components.GUI.Screen => Screens.Instance!.IsScreenActive<T>();

        private void BuildScreens(GameScene scene, RectTransform screens)
        {
            MenuTemplates.RegisterTemplates(scene.Host.Engine, scene.Pool);
            screens.Node.Parent!.AddComponent<CanvasScaler>();
            screens.Node.Parent.AddComponent<GraphicRaycaster>();
            screens.StretchToParent();
            Levels = MenuTemplates.BuildLevelsScreen(screens);
            Main = MenuTemplates.BuildMainScreen(screens);
            Info = MenuTemplates.BuildInfoScreen(screens);
            Success = MenuTemplates.BuildSuccessScreen(screens);
            Created = MenuTemplates.BuildCreatedLevelsScreen(screens);
            Downloaded = MenuTemplates.BuildDownloadedLevelsScreen(screens);
        }

        private static void Assert(bool condition, string message)
        {
            if (!condition) throw new InvalidOperationException(message);
        }

        public void Dispose() => Scene.Dispose();
    }
}
