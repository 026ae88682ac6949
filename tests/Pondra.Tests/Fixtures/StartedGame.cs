using System;
using System.IO;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform;
using Platform.Hosting;
using Platform.Services;
using Platform.Storage;
using Platform.Core;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The real game started headless from its own first scene, with its preferences in a file of a temporary folder,
    /// driven through the scripted keyboard and mouse as a player drives it.
    /// </summary>
    internal sealed class StartedGame : IDisposable
    {
        private readonly Warnings _warnings;

        /// <param name="temp">The folder of the persistent data and the preference file; a new one when none is given.</param>
        /// <param name="production">Builds the start-up scene as a production build (true) or a development build would; null takes this build's own flavour.</param>
        /// <param name="screen">The window's size in pixels from the start; the host's own size when none is given.</param>
        /// <param name="resources">The folder of the game's resources; the shipped ones when none is given.</param>
        public StartedGame(string? temp = null, bool? production = false, (int Width, int Height)? screen = null, string? resources = null)
        {
            OwnsTemp = temp is null;
            Temp = temp ?? Path.Combine(Path.GetTempPath(), "pondra-started-" + Guid.NewGuid().ToString("N"));
            PrefsFile = Path.Combine(Temp, "preferences.json");
            string content = resources ?? ShippedResources;
            Services = new PlatformServices(new DataFolders(Path.Combine(Temp, "persistent"), Path.Combine(Temp, "data")),
                new ResourceStore(content), new KeyValueStore(PrefsFile), new MemoryClipboard());
            Services.Resources.FileRead += path => FilesRead.Add(path);
            Host = new HeadlessHost(services: Services);
            _warnings = new Warnings(Host.Engine);
            if (screen is (int width, int height))
            {
                Host.Engine.Screen.Width = width;
                Host.Engine.Screen.Height = height;
            }
            PondraScenes.Register(Host.Engine, production);
            Host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            Host.Until(() => Game?.FileStorage is not null && App.Instance?.CurrentState == App.ApplicationStateEnum.InMenu,
                "the game to reach the menu with its level catalogue", 50);
            Host.Step(5);
        }

        /// <summary>The folder of the resources shipped with the game.</summary>
        public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "content", "Resources");

        public HeadlessHost Host { get; }

        /// <summary>The resource files the game read from disk, in order, from the start.</summary>
        public System.Collections.Generic.List<string> FilesRead { get; } = new();

        public PlatformServices Services { get; }

        /// <summary>The folder that holds the persistent data and the preference file.</summary>
        public string Temp { get; }

        /// <summary>Whether disposing removes <see cref="Temp"/>.</summary>
        public bool OwnsTemp { get; set; }

        public string PrefsFile { get; }

        public ScriptedInputSource Input => InputDevices.Of(Host.Engine).Script;

        public PondraGame? Game => Orvan.Engine.Modules.Game.Instance as PondraGame;

        public PondraLevel? Level => Game?.Level as PondraLevel;

        public App App => App.Instance!;

        /// <summary>Warnings that reached the engine's log, as (tag, message).</summary>
        public System.Collections.Generic.List<(string Tag, string Message)> Warnings => _warnings.Logged;

        /// <summary>Steps until the condition holds and fails the test, naming what it waited for, when it does not.</summary>
        public void WaitFor(Func<bool> condition, string what, int maxFrames = 400) => Host.Until(condition, what, maxFrames);

        /// <summary>
        /// Steps frames, each as long as the wall clock took (<see cref="WallClockWait"/>), until something answering on
        /// other threads (a service, a folder) makes the condition hold; fails the test, naming what it waited for, after <paramref name="limit"/>
        /// of wall-clock time (20 s when none is given).
        /// </summary>
        public void WaitForAnswer(Func<bool> condition, string what, TimeSpan? limit = null)
        {
            TimeSpan wait = limit ?? TimeSpan.FromSeconds(20);
            if (!WallClockWait.Until(Host, condition, wait)) throw new TimeoutException($"Waited {wait.TotalSeconds} s for {what}, and it did not happen.");
        }

        /// <summary>The centre of an element in screen pixels (origin top-left).</summary>
        public Vector2 ScreenPointOf(RectTransform element)
        {
            var corners = new Vector3[4];
            element.GetWorldCorners(corners);
            Vector3 center = (corners[0] + corners[2]) / 2f;
            return new Vector2(center.X, Host.Engine.Screen.Height - center.Y);
        }

        /// <summary>Moves the mouse onto the element and clicks it; a click of no frames presses and releases within one frame.</summary>
        public void Click(RectTransform element, int heldFrames = 1) => Click(ScreenPointOf(element), heldFrames);

        /// <summary>Moves the mouse to the point and clicks there.</summary>
        public void Click(Vector2 point, int heldFrames = 1)
        {
            Input.MoveMouse(point);
            Host.Step();
            Input.PressMouse();
            Host.Step(heldFrames);
            Input.ReleaseMouse();
            Host.Step(UpFrames(heldFrames));
        }

        // A press shorter than a frame is seen down in the next frame and up in the one after.
        private static int UpFrames(int heldFrames) => heldFrames == 0 ? 2 : 1;

        /// <summary>
        /// Presses and releases a key, typing its character as a keyboard does; a press of no frames goes down and up
        /// within one frame.
        /// </summary>
        public void PressKey(Key key, int heldFrames = 1)
        {
            Input.PressKey(key);
            if (CharOf(key) is char c) Input.Type(c.ToString());
            Host.Step(heldFrames);
            Input.ReleaseKey(key);
            Host.Step(UpFrames(heldFrames));
        }

        /// <summary>Types text, one character a frame, pressing each character's key as a keyboard does.</summary>
        public void Type(string text)
        {
            foreach (char c in text)
            {
                Key? key = KeyOf(c);
                if (key is Key k) Input.PressKey(k);
                Input.Type(c.ToString());
                Host.Step();
                if (key is Key held) Input.ReleaseKey(held);
                Host.Step();
            }
        }

        /// <summary>Runs a console line as a player does: open the console with the backquote key, type the line, press Enter.</summary>
        public void RunConsoleLine(string line)
        {
            if (App.Console?.IsActive != true) PressKey(Key.Backquote);
            Assert.True(App.Console!.IsActive, "the backquote key opens the console");
            Type(line);
            PressKey(Key.Enter);
        }

        /// <summary>The first node below <paramref name="root"/> (depth first) with the name; fails the test when there is none.</summary>
        public static SceneNode Named(SceneNode root, string name) =>
            FindNamed(root, name) ?? throw new Xunit.Sdk.XunitException($"no node '{name}' below '{root.Name}'");

        /// <summary>Clicks the node with the name below the active screen, overlay or dialog of type T.</summary>
        public void ClickNamed<T>(string name) where T : Component
        {
            T owner = Host.Engine.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException(typeof(T).Name + " not found");
            SceneNode node = Named(owner.Node, name);
            Assert.True(node.ActiveInHierarchy, $"'{name}' of {typeof(T).Name} is shown");
            Click(RectTransform.Of(node));
        }

        private static SceneNode? FindNamed(SceneNode parent, string name)
        {
            foreach (SceneNode child in parent.Children)
            {
                if (child.Name == name) return child;
                if (FindNamed(child, name) is SceneNode found) return found;
            }
            return null;
        }

        /// <summary>Saves a copy of the bridge level as one of the player's own levels, named <paramref name="title"/>, and returns its code.</summary>
        public string SaveOwnLevel(string title)
        {
            string code = FileStorage.GetNewCode(Game!.AuthorCode!);
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Bridge);
            level.Meta!.Name = title;
            level.Meta.Code = code;
            Game.FileStorage!.UpdateLevelData(level, code);
            Assert.True(Game.FileStorage.Save(level, code));
            return code;
        }

        /// <summary>The live level's saved progress as the preference store holds it now.</summary>
        public PondraLevelState? StoredProgress() => Game!.LoadState<PondraLevelState>();

        public void Dispose()
        {
            _warnings.Dispose();
            Host.Dispose();
            if (OwnsTemp && Directory.Exists(Temp)) Directory.Delete(Temp, true);
        }

        private static char? CharOf(Key key)
        {
            if (key >= Key.A && key <= Key.Z) return (char)('a' + (key - Key.A));
            if (key >= Key.Digit0 && key <= Key.Digit9) return (char)('0' + (key - Key.Digit0));
            return key switch
            {
                Key.Space => ' ',
                Key.Minus => '-',
                Key.Period => '.',
                Key.Backquote => '`',
                _ => null,
            };
        }

        private static Key? KeyOf(char c)
        {
            if (c >= 'a' && c <= 'z') return Key.A + (c - 'a');
            if (c >= 'A' && c <= 'Z') return Key.A + (c - 'A');
            if (c >= '0' && c <= '9') return Key.Digit0 + (c - '0');
            return c switch
            {
                ' ' => Key.Space,
                '-' => Key.Minus,
                '_' => Key.Minus,
                '.' => Key.Period,
                '`' => Key.Backquote,
                _ => null,
            };
        }
    }
}
