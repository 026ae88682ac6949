/*
 * Boots the whole game in a headless host and follows it from the first frames to the menu, into a
 * level and back. StartGame builds the host on a temporary data folder and loads the boot scene,
 * but runs no frame; the tests step the host themselves. They check the application state and
 * services, that the level cards are complete in the first frame drawn with them, and that the
 * pool is filled only afterwards. Each test removes its temporary folder in a finally block, so a
 * failed assertion leaves nothing behind.
 */
using System;
using System.IO;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Input;
using Platform.Services;
using Platform.Storage;
using Platform.UI;
using Xunit;

namespace Pondra.Tests.Scripts
{
    public class StartupTests
    {
        [Fact]
        public void TheGameStartsInTheMenuAndAClickOnALevelStartsIt()
        {
            using var host = StartGame(out string temp);
            try
            {
                host.Step(5);
                Assert.Equal(App.ApplicationStateEnum.InMenu, App.Instance!.CurrentState);
                Assert.Equal(Main.TargetFrameRate, host.Engine.Clock.TargetFrameRate);
                Assert.True(PrefsStorage.Instance!.IsInitialized);
                Assert.NotNull(App.Instance.Console);
                Assert.False(App.Instance.Console!.IsActive);
                Assert.True(Screens.Instance!.IsScreenActive<LevelsScreen>());
                Assert.True(SceneNodePool.Instance!.TemplateMap.Count > 0);
                Assert.Equal(new Vector2(0f, -200f), RectTransform.Of(App.Instance.Console.Root!.Node).SizeDelta);
                Assert.Contains(Orvan.Engine.Logging.LoggerFactory.Instance.GetProviders(), p => p is Orvan.Engine.Logging.DebugConsoleLogProvider);
                // A missing translation would otherwise show only when its dialog opens; passing
                // the key as the message names the one that failed.
                foreach (string key in InterfaceTextKeys)
                    Assert.False(string.IsNullOrWhiteSpace(Localization.Instance!.GetText(key)), key);

                LevelListButton card = host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy)!;
                Click(host, ScreenPointOf(host, RectTransform.Of(card.Button!.Node)));

                // The level object exists before its hero does, and the steps below need the hero,
                // so both are awaited.
                host.Until(() => Orvan.Engine.Modules.Game.Instance?.Level is PondraLevel { Hero: not null }, "the level to start with its hero", 200);
                Assert.Equal(App.ApplicationStateEnum.InGame, App.Instance.CurrentState);
                Assert.True(Overlays.Instance!.IsOverlayActive<HUD>());

                var level = (PondraLevel)Orvan.Engine.Modules.Game.Instance!.Level!;
                // The finish is reported directly, without playing the level, since only the way
                // back to the menu is of interest here.
                level.OnLevelFinishTriggered(level.Hero!);
                // The ending is timed by real time, which stepping frames alone need not move far
                // enough, so the clock is pushed on by the whole duration.
                host.AdvanceRealTime(PondraLevel.LevelEndingDurationSec);
                host.Until(() => App.Instance.CurrentState == App.ApplicationStateEnum.InMenu, "the application to return to the menu", 200);
                host.Step(5);
                Assert.True(App.Instance.IsAlive);
                Assert.True(Screens.Instance!.IsScreenActive<SuccessScreen>());
                // No LevelCreator may remain, which shows that the level's objects went with it.
                Assert.Empty(host.Engine.FindObjectsOfType<LevelCreator>());
            }
            finally
            {
                if (Directory.Exists(temp)) Directory.Delete(temp, true);
            }
        }

        [Fact]
        public void TheFirstFrameDrawnWithTheLevelSelectionShowsAllItsCardsAndSoDoesItAfterALevel()
        {
            using var host = StartGame(out string temp);
            try
            {
                // -1 means that no frame with the level selection has been drawn yet; 0 is a valid
                // reading and means that it was drawn without visible cards.
                int drawnCards = -1;
                host.Draw = () =>
                {
                    // Only the first such frame is recorded. Later ones are ignored, so cards that
                    // appear a frame late still fail the comparison.
                    if (drawnCards < 0 && Screens.Instance?.IsScreenActive<LevelsScreen>() == true) drawnCards = ShownCards();
                };
                host.Until(() => drawnCards >= 0, "a frame drawn with the level selection", 50);
                LevelsScreen levels = Screens.Instance!.GetScreen<LevelsScreen>()!;
                Assert.True(levels.LevelDatas.Count > 0);
                Assert.Equal(levels.LevelDatas.Count, drawnCards);

                Assert.True(((PondraGame)Orvan.Engine.Modules.Game.Instance!).OpenLevel(levels.LevelDatas[0], false));
                host.Until(() => Orvan.Engine.Modules.Game.Instance?.Level is PondraLevel { Hero: not null }, "the level to start with its hero", 200);
                // Resetting to -1 arms the recording again for the return from the level.
                drawnCards = -1;
                Assert.True(App.Instance!.GoToMenu(null));
                host.Until(() => drawnCards >= 0, "a frame drawn with the level selection after the level", 200);
                Assert.Equal(levels.LevelDatas.Count, drawnCards);
            }
            finally
            {
                if (Directory.Exists(temp)) Directory.Delete(temp, true);
            }
        }

        // The level cards in the carousel when it is shown and takes clicks; 0 while it is hidden.
        private static int ShownCards()
        {
            LevelsScreen levels = Screens.Instance!.GetScreen<LevelsScreen>()!;
            // A carousel still fading in counts as hidden: at alpha 0.5 the result is 0, so a
            // first frame drawn in mid-fade fails the test.
            if (levels.SnapScrollCG is not { Alpha: >= 1f, Interactable: true }) return 0;
            int cards = 0;
            // Children that are inactive or carry no LevelListButton are left out, because the
            // total is compared with the number of levels.
            foreach (Platform.Scenes.SceneNode child in levels.LevelsScrollHorizontalViewContent!.Node.Children)
                if (child.ActiveSelf && child.GetComponent<LevelListButton>() is not null) cards++;
            return cards;
        }

        [Fact]
        public void ThePoolIsFilledInTheFramesAfterTheLevelSelectionIsShownAndNotBeforeIt()
        {
            using var host = StartGame(out string temp);
            try
            {
                host.Until(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection", 50);
                SceneNodePool pool = SceneNodePool.Instance!;
                // At least one template must still have no instances at this point, which proves
                // that the filling did not hold up the level selection.
                Assert.Contains(pool.TemplateMap.Keys, key => pool.CountOf(key) == 0);

                // Allows one frame for each template and ten to spare, so a pool that fills one
                // template per frame has time to finish.
                host.Step(pool.TemplateMap.Count + 10);

                foreach (string key in pool.TemplateMap.Keys)
                    Assert.True(pool.CountOf(key) >= Main.PoolInstancesPerTemplate, $"{key}: {pool.CountOf(key)} pooled");
            }
            finally
            {
                if (Directory.Exists(temp)) Directory.Delete(temp, true);
            }
        }

        // The keys the interface passes to the dialogs and screens; every one needs an English text.
        private static readonly string[] InterfaceTextKeys =
        {
            "error", "info", "pairsCannotOverlap", "exitWithoutSave", "confirmResetProgress", "levelCodeCopied",
            "deleteLevelYesNo", "failedToRemotelyDelete", "failedToLocalyDelete", "reachedMaxUploadedLevels", "failedToLogin",
            "uploadSuccessful", "failedToUpload", "formNotFilledProperly", "invalidLevelCodeFormat", "failedToDownload",
            "levelSaved", "failedToSaveLevel", "noBlockTypeSelected", "noStart", "noFinish", "noProgramStart",
        };

        /// <summary>
        /// The caller owns both results: it disposes the host and deletes the folder. The folder is
        /// only named here, not created, which is why callers check that it exists before deleting
        /// it.
        /// </summary>
        internal static HeadlessHost StartGame(out string temp)
        {
            temp = Path.Combine(Path.GetTempPath(), "pondra-startup-" + Guid.NewGuid().ToString("N"));
            string content = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
            // Persistent and other data both go under the temporary folder, so a test neither sees
            // nor changes the saves of an installed game.
            var services = new PlatformServices(new DataFolders(Path.Combine(temp, "persistent"), Path.Combine(temp, "data")),
                new ResourceStore(content), new KeyValueStore(null), new MemoryClipboard());
            var host = new HeadlessHost(services: services);
            // The scenes must be registered before the boot scene can be loaded by its name.
            PondraScenes.Register(host.Engine);
            host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            return host;
        }

        private static Vector2 ScreenPointOf(HeadlessHost host, RectTransform element)
        {
            var corners = new Vector3[4];
            element.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so their mean is the centre of the element.
            Vector3 center = (corners[0] + corners[2]) / 2f;
            // The vertical axis is turned round for the pointer: with a screen height of 720, a
            // centre at 200 becomes 520.
            return new Vector2(center.X, host.Engine.Screen.Height - center.Y);
        }

        private static void Click(HeadlessHost host, Vector2 point)
        {
            ScriptedInputSource script = InputDevices.Of(host.Engine).Script;
            script.MoveMouse(point);
            // Each change of the pointer gets a frame of its own; a press and release within one
            // frame might not be seen as a click.
            host.Step();
            script.PressMouse();
            host.Step();
            script.ReleaseMouse();
            host.Step();
        }
    }
}
