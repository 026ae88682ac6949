/*
 * Exercises the central game object in a GameScene: preferences and author code, the level
 * catalogue and its tree, dialogs, saving, music, cameras, and the way between menu and level. A
 * test sets up the scene through the constructor's callback, calls the game and reads the result
 * from the game or the scene's recorded warnings and launcher calls. Run and GoToMenu are mostly
 * followed by a few steps, since the change of state takes frames to complete. Where a second
 * start is needed, a new scene takes over the first one's Services and with them the stored
 * preferences.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    public class PondraGameTests
    {
        /// <summary>
        /// The node basics_1_a lies two levels below basics, so lookups must descend more than
        /// once, and cycle lies outside the pondra branch. The node experiments is the one a
        /// production build drops.
        /// </summary>
        private const string Tree = @"[
  { ""Id"": ""pondra"", ""Name"": ""Pondra"", ""ParentId"": null },
  { ""Id"": ""basics"", ""Name"": ""Basics"", ""ParentId"": ""pondra"" },
  { ""Id"": ""basics_1"", ""Name"": ""Moving"", ""ParentId"": ""basics"" },
  { ""Id"": ""basics_1_a"", ""Name"": ""Deeper"", ""ParentId"": ""basics_1"" },
  { ""Id"": ""cycle"", ""Name"": ""Cycles"", ""ParentId"": """" },
  { ""Id"": ""experiments"", ""Name"": ""Experiments"", ""ParentId"": ""pondra"" }
]";

        /// <summary>
        /// Builds a level without blocks whose name equals its tree node. Unless an author is given
        /// it counts as one of the built-in author's levels, which the tree lookup requires.
        /// </summary>
        private static LevelData Level(string code, string node, string? author = null) => new()
        {
            Meta = new LevelMetadata { Name = node, Code = code, EducationalTreeNodeId = node, AuthorCode = author ?? FileStorage.PondraAuthorCode },
            Blocks = Array.Empty<LevelData.BlockData>(),
        };

        [Fact]
        public void TheFirstStartMakesAndSavesTheAuthorCodeAndLaterStartsKeepIt()
        {
            using var first = new GameScene();
            string code = first.Game.AuthorCode!;
            // The author code is a GUID in lower-case hex with hyphens; the pattern would reject
            // capitals or braces.
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", code);
            Assert.NotNull(first.Game.FileStorage);
            Assert.True(File.Exists(first.PrefsFile));
            // Sharing the Services stands for a second start on the same device, so the code must
            // be read back and not made anew.
            using var later = new GameScene(s => s.Services = first.Services);
            Assert.Equal(code, later.Game.AuthorCode);
        }

        [Fact]
        public void TheCatalogueWaitsForThePreferenceStore()
        {
            // With the store held back, stepping frames must not create the catalogue or an author
            // code; both depend on preferences that cannot be read yet.
            using var scene = new GameScene(s => s.InitializePrefs = false);
            scene.Host.Step(2);
            Assert.Null(scene.Game.FileStorage);
            Assert.Null(scene.Game.AuthorCode);
            scene.InitPrefs();
            // Checked without another step: the catalogue exists as soon as the store is ready.
            Assert.NotNull(scene.Game.FileStorage);
        }

        [Theory]
        [InlineData(true, true, 1f, 0.2f)]
        [InlineData(false, true, 0f, 0.2f)]
        [InlineData(true, false, 1f, 0f)]
        public void SoundSettingsSetTheVolumes(bool effects, bool music, float effectsVolume, float musicVolume)
        {
            using var first = new GameScene();
            PrefsStorage prefs = PrefsStorage.Instance!;
            // The settings are written under the game's own keys and saved, and only the second
            // scene is checked, because the volumes are set from them at its start. Music at full
            // setting plays at 0.2, effects at 1, and a setting turned off gives 0.
            prefs.SetValue(PondraGame.PrefsKey(PrefsKeys.EffectsEnabled), effects);
            prefs.SetValue(PondraGame.PrefsKey(PrefsKeys.MusicEnabled), music);
            prefs.Save();
            using var later = new GameScene(s => s.Services = first.Services);
            Assert.Equal(effectsVolume, later.Audio.EffectsVolume);
            Assert.Equal(musicVolume, later.Audio.MusicVolume);
        }

        [Fact]
        public void AvailableCommandsFollowTheProgrammingAreas()
        {
            using var scene = new GameScene();
            // The unknown area adds nothing and raises no error. The two known ones add a command
            // each to the seven basic commands, which gives nine.
            var level = new LevelData { Meta = new LevelMetadata { ProgrammingAreas = new[] { "procedure", "unknown", "cycle" } } };
            Assert.Equal(new[]
            {
                CommandsEnum.Left, CommandsEnum.Right, CommandsEnum.Up, CommandsEnum.Down, CommandsEnum.Pickup,
                CommandsEnum.Drop, CommandsEnum.Activate, CommandsEnum.Procedure, CommandsEnum.Cycle,
            }, scene.Game.GetAvailableCommands(level));

            // A level in the experiments node gets every command of the enum in numeric order,
            // whatever areas it lists.
            level.Meta.EducationalTreeNodeId = "experiments";
            List<CommandsEnum> all = scene.Game.GetAvailableCommands(level);
            Assert.Equal(Enum.GetValues<CommandsEnum>().OrderBy(c => (int)c), all);

            level.Meta.EducationalTreeNodeId = null;
            // Missing areas are allowed and leave the seven basic commands, whereas missing
            // metadata below is rejected under the name of the whole argument.
            level.Meta.ProgrammingAreas = null;
            Assert.Equal(7, scene.Game.GetAvailableCommands(level).Count);
            level.Meta = null;
            Assert.Equal("levelData", Assert.Throws<ArgumentNullException>(() => scene.Game.GetAvailableCommands(level)).ParamName);
        }

        [Theory]
        [InlineData("Android OS 10 / API-29 (QKQ1)", true)]
        [InlineData("Android OS 12 / API-31", true)]
        [InlineData("Android OS 29 / API-29", false)]
        [InlineData("iOS 9.3", true)]
        [InlineData("iOS 14.4", false)]
        [InlineData("Windows 7 Service Pack 1", false)]
        [InlineData("Mac OS X 10.15.7", false)]
        [InlineData("Linux", false)]
        [InlineData("Version 0", false)]
        public void OldOperatingSystemsLoseTheFirstRendererFeature(string description, bool old)
        {
            // The Android cases show that the number after "Android OS" decides and not the API
            // level: version 12 with API 31 is old, while 29 with API 29 is not. For iOS 9.3 is
            // old and 14.4 is not; the desktop and unreadable descriptions are not old either.
            Assert.Equal(old, OperatingSystemCheck.IsOld(description));
            var pipeline = new RenderPipelineAsset();
            var data = new RendererData("main");
            data.RendererFeatures.Add(new RendererFeature("Outline"));
            data.RendererFeatures.Add(new RendererFeature("Other"));
            pipeline.AddRenderer(data);
            using var host = new HeadlessHost();
            var game = new PondraGame { RenderPipelineAsset = pipeline };
            game.SwitchRenderFeatureByOs(description);
            // The feature is picked by its position in the list, so the second one must stay
            // active for old and new systems alike.
            Assert.Equal(!old, data.RendererFeatures[0].IsActive);
            Assert.True(data.RendererFeatures[1].IsActive);
        }

        [Fact]
        public void TheTreeAnswersRootTopLevelAndTheLevelsBelowANode()
        {
            using var scene = new GameScene(s =>
            {
                s.TreeJson = Tree;
                s.AddBuiltInLevel("one", Level("e2c5b9d0-0000-4000-8000-000000000001", "basics_1"));
                s.AddBuiltInLevel("two", Level("e2c5b9d0-0000-4000-8000-000000000002", "basics_1_a"));
                s.AddBuiltInLevel("three", Level("e2c5b9d0-0000-4000-8000-000000000003", "cycle"));
                // This level sits directly on basics but has another author, which is the only
                // reason for it to be missing from the answer for basics below.
                s.AddBuiltInLevel("foreign", Level("0a1b2c3d-0000-4000-8000-000000000004", "basics", "0a1b2c3d-1111-4111-8111-111111111111"));
            });
            PondraGame game = scene.Game;
            Assert.Equal("pondra", game.GetEducationalTreeRootNode()!.Id);
            Assert.Equal("basics_1", game.GetEducationalTreeNodeById("basics_1")!.Id);
            Assert.Null(game.GetEducationalTreeNodeById("missing"));
            // The single lookup answers from what GetTopLevelEducationalTreeNodes has gathered:
            // asked before that call it gives null, and asked afterwards it returns the very node
            // from the array.
            Assert.Null(game.GetTopLevelEducationalTreeNode("basics"));
            EducationalTreeNode[] top = game.GetTopLevelEducationalTreeNodes();
            Assert.Equal(new[] { "basics", "experiments" }, top.Select(n => n.Id));
            // A new array comes back from each call, so a caller that changes its copy does not
            // disturb the game, though the nodes inside are shared.
            Assert.NotSame(top, game.GetTopLevelEducationalTreeNodes());
            Assert.Same(top[0], game.GetTopLevelEducationalTreeNode("basics"));
            // The node cycle exists in the tree but is not a child of the root, so it does not
            // count as top level.
            Assert.Null(game.GetTopLevelEducationalTreeNode("cycle"));

            // A node's answer covers the levels at all depths below it, and the next assertion
            // shows that it also covers those on the node itself.
            Assert.Equal(new[] { "basics_1", "basics_1_a" }, game.GetLevelDataByEducationalTreeNode("basics").Select(l => l.Meta!.EducationalTreeNodeId));
            Assert.Equal(new[] { "basics_1_a" }, game.GetLevelDataByEducationalTreeNode("basics_1_a").Select(l => l.Meta!.EducationalTreeNodeId));
            Assert.Equal("nodeId", Assert.Throws<ArgumentNullException>(() => game.GetLevelDataByEducationalTreeNode(null!)).ParamName);
            Assert.Equal("nodeId", Assert.Throws<ArgumentNullException>(() => game.GetTopLevelEducationalTreeNode(null!)).ParamName);
        }

        [Fact]
        public void AProductionBuildLeavesTheExperimentsOut()
        {
            using var scene = new GameScene(s =>
            {
                s.TreeJson = Tree;
                s.Meta.IsProduction = true;
            });
            // The node must be gone from the lookup by id as well as from the top level, or it
            // could still be reached by its name.
            Assert.Null(scene.Game.GetEducationalTreeNodeById("experiments"));
            Assert.Equal(new[] { "basics" }, scene.Game.GetTopLevelEducationalTreeNodes().Select(n => n.Id));
        }

        [Fact]
        public void TheShippedTreeAndLevelsLoad()
        {
            string content = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
            // Only the resource store is exchanged for the shipped content; the folders stay those
            // of the test scene, so nothing is written elsewhere.
            using var scene = new GameScene(s => s.Services = new PlatformServices(s.Services.Folders, new ResourceStore(content), new KeyValueStore(null), new MemoryClipboard()));
            PondraGame game = scene.Game;
            Assert.Equal("pondra", game.GetEducationalTreeRootNode()!.Id);
            LevelData[] levels = game.GetLevelDataByEducationalTreeNode("pondra");
            Assert.True(levels.Length >= 2);
            foreach (LevelData level in levels)
            {
                Assert.True(FileStorage.ValidateLevelCode(level.Meta!.Code, out _));
                Assert.NotNull(game.GetEducationalTreeNodeById(level.Meta.EducationalTreeNodeId));
                Assert.NotEmpty(level.Meta.ProgramPoints!);
                // Program points and programStart blocks must match in both directions: here each
                // key needs a block carrying it, and below each block's key must be listed. A
                // point without a block could not be reached, and a block without a point would
                // have no program.
                foreach (int key in level.Meta.ProgramPoints!.Keys)
                    Assert.Contains(level.Blocks!, b => b.Type == "programStart" && b.PairBlockKey == key);
                Assert.All(level.Blocks!.Where(b => b.Type == "programStart"), b => Assert.Contains(b.PairBlockKey!.Value, level.Meta.ProgramPoints!.Keys));
                Assert.Contains(level.Blocks!, b => b.Type == "start");
                Assert.Contains(level.Blocks!, b => b.Type == "finish");
            }
        }

        [Fact]
        public void EditModeAnnouncesOnlyChanges()
        {
            using var scene = new GameScene();
            var changes = new List<bool>();
            scene.Game.PlayModeChanged += changes.Add;
            // Edit mode starts out false, so this assignment changes nothing and raises no event.
            // Of the four assignments only the second and the fourth announce a change, and the
            // event carries the new value of EditMode.
            scene.Game.EditMode = false;
            scene.Game.EditMode = true;
            scene.Game.EditMode = true;
            scene.Game.EditMode = false;
            Assert.Equal(new[] { true, false }, changes);
            Assert.Equal(-1, scene.Game.DifficultySelected);
        }

        [Fact]
        public void TheBlockClassMapComesFromThePoolsTemplates()
        {
            using var scene = new GameScene();
            Assert.Equal(Block.BlockClassEnum.TerrainWalkable, scene.Game.GetBlockClass("grass"));
            Assert.Equal(Block.BlockClassEnum.ProgramStart, scene.Game.GetBlockClass("programStart"));
            // A type without a template and a null type both map to Unknown instead of throwing,
            // so callers can pass on unchecked block types.
            Assert.Equal(Block.BlockClassEnum.Unknown, scene.Game.GetBlockClass("lava"));
            Assert.Equal(Block.BlockClassEnum.Unknown, scene.Game.GetBlockClass(null));
        }

        [Fact]
        public void TheInfoDialogFormatsItsTextAndThrowsBeforeTouchingTheDialog()
        {
            using var scene = new GameScene();
            // The placeholders are filled from the array in order; the later call with a null
            // array shows the text unchanged.
            scene.Game.SetActiveInfoModal(true, InfoModal.InfoType.Default, "Info", "Saved {0} of {1}", new[] { "3", "4" });
            Assert.True(scene.Modals.IsModalActive<InfoModal>());
            Assert.Equal("Saved 3 of 4", scene.Info.Text!.Text);

            // The dialog is still open, so this call replaces its contents and logs the one
            // warning that is expected further down.
            scene.Game.SetActiveInfoModal(true, InfoModal.InfoType.ErrorPairsOverlap, "Error", "Pairs cross", null);
            Assert.Equal(("Error", "Pairs cross"), (scene.Info.HeadlineText!.Text, scene.Info.Text.Text));
            Assert.Same(scene.Info.ErrorPairsOverlapSprite, scene.Info.IconImage!.Sprite);

            Assert.Equal("headline", Assert.Throws<ArgumentNullException>(() => scene.Game.SetActiveInfoModal(true, InfoModal.InfoType.Default, null!, "x", null)).ParamName);
            Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => scene.Game.SetActiveInfoModal(true, InfoModal.InfoType.Default, "x", null!, null)).ParamName);
            // The text from the last valid call is still there, which shows that both null checks
            // ran before the dialog was changed.
            Assert.Equal("Pairs cross", scene.Info.Text.Text);

            Assert.Equal(new[] { ("Modals", "Modal is already active.") }, scene.Warnings);
            scene.Warnings.Clear();
            // The null checks belong to opening only: closing accepts null texts, and closing a
            // second time logs no warning.
            scene.Game.SetActiveInfoModal(false, InfoModal.InfoType.Default, null!, null!, null);
            Assert.False(scene.Modals.IsModalActive<InfoModal>());
            scene.Game.SetActiveInfoModal(false, InfoModal.InfoType.Default, null!, null!, null);
            Assert.Empty(scene.Warnings);
        }

        [Fact]
        public void ThePromptOpensWithItsTextTypeAndActionsAndClosesOnlyWhenOpen()
        {
            using var scene = new GameScene();
            int ok = 0;
            // A null cancel action is accepted; the OK action is counted, so the test can tell
            // that one click runs it once.
            scene.Game.SetActivePromptModal(true, "Reset?", PromptModal.TypeEnum.Restart, () => ok++, null);
            Assert.True(scene.Modals.IsModalActive<PromptModal>());
            Assert.Equal("Reset?", scene.Prompt.Text!.Text);
            Assert.Same(scene.Prompt.IconRestartSprite, scene.Prompt.IconImage!.Sprite);
            scene.Prompt.OnOkClick();
            Assert.Equal(1, ok);
            // Closing ignores the text and actions passed along, and the earlier OK click must not
            // make it log a warning.
            scene.Game.SetActivePromptModal(false, "ignored", PromptModal.TypeEnum.Warning, null, null);
            Assert.Empty(scene.Warnings);
        }

        [Fact]
        public void NineAndZeroStepTheTimeScaleWithinZeroAndOne()
        {
            using var scene = new GameScene();
            ScriptedInputSource keys = InputDevices.Of(scene.Host.Engine).Script;
            // Each tap of 9 takes 0.1 off the scale, so three taps lead from 1.0 to 0.7, and the
            // engine's clock has to follow the game's timer.
            for (int i = 0; i < 3; i++) Tap(scene, keys, Key.Digit9);
            Assert.Equal(0.7, scene.Game.Timer!.TimeScale, 3);
            Assert.Equal(0.7f, scene.Host.Engine.Clock.TimeScale, 3);
            // Five steps up from 0.7 would reach 1.2, so the result of 1.0 shows the upper limit.
            for (int i = 0; i < 5; i++) Tap(scene, keys, Key.Digit0);
            Assert.Equal(1.0, scene.Game.Timer.TimeScale, 3);
        }

        [Fact]
        public void RunPlaysACopyAndLeavingWithoutATokenEndsCreateMode()
        {
            using var scene = new GameScene();
            PondraGame game = scene.Game;
            LevelData level = Level("e2c5b9d0-0000-4000-8000-000000000001", "basics_1");
            game.CreateMode = true;
            game.Run(level);
            scene.Host.Step(3);
            // The game works on a copy, so changes made while playing do not reach the caller's
            // level; the code is carried over unchanged.
            Assert.NotSame(level, game.LevelData);
            Assert.Equal(level.Meta!.Code, game.LevelData!.Meta!.Code);
            Assert.Equal(App.ApplicationStateEnum.InGame, scene.App.CurrentState);
            Assert.Equal(new[] { "load" }, scene.Launcher.Calls);
            Assert.True(game.Level!.HasBegun);
            Assert.Same(scene.Creator, game.Creator);
            // The code printed here is not the one in LevelData: the text is taken from the
            // running level object, which brings its own values. The empty last item accounts for
            // the line break at the end.
            Assert.Equal(string.Join(Environment.NewLine, "CreateMode:True", "EditMode:False",
                "Code:0a1b2c3d-0000-4000-8000-000000000001", "InProgrammingMode:True",
                "CurrentPlayerProgramLocalPosition:(1, 0.5, 2)", "CurrentAlgorithmRunPointer:3", ""), game.ToString());

            scene.App.GoToMenu(null);
            scene.Host.Step(3);
            Assert.Null(game.Level);
            Assert.Null(game.Creator);
            Assert.False(game.CreateMode);
            // Once the level is gone only the two mode lines are left, so ToString works without a
            // running level.
            Assert.Equal("CreateMode:False" + Environment.NewLine + "EditMode:False" + Environment.NewLine, game.ToString());

            game.ResetProgress();
            Assert.Null(game.LevelData);
            // The launcher's record shows one load for the run and one reset, so going to the menu
            // calls neither.
            Assert.Equal(new[] { "load", "reset" }, scene.Launcher.Calls);
        }

        [Fact]
        public void LeavingWithAnUnknownLevelNameWarnsAndStaysInTheMenu()
        {
            using var scene = new GameScene();
            scene.Game.Run(Level("e2c5b9d0-0000-4000-8000-000000000001", "basics_1"));
            scene.Host.Step(3);
            scene.App.GoToMenu("no such level");
            scene.Host.Step(3);
            Assert.Equal(App.ApplicationStateEnum.InMenu, scene.App.CurrentState);
            // The name is taken as a level to go on to. As it is not found, the launcher keeps the
            // single load of the first run and a warning names the level.
            Assert.Single(scene.Launcher.Calls);
            Assert.Contains(("Game", "no such level not found."), scene.Warnings);
        }

        [Fact]
        public void SavingANewLevelGivesItACodeThatNamesItLaterSavesKeepTheNameAndOnlyASavedLevelForgetsItsUndoHistory()
        {
            using var scene = new GameScene();
            PondraGame game = scene.Game;
            // The level starts without a code, so the first save has to create one.
            game.Run(new LevelData { Meta = new LevelMetadata { Name = "Mine", Code = null } });
            scene.Host.Step(3);
            CreatorUndoRedo history = game.Creator!.CreatorUndoRedo;
            // An entry is put in by hand, since an empty history could not show whether the save
            // cleared it.
            history.AddToUndo(CreatorUndoRedo.UndoTypeEnum.Erase, new BlockPosition(), null, null);
            Assert.True(game.Save(null));
            Assert.True(history.IsUndoEmpty);
            string code = game.LevelData!.Meta!.Code!;
            // The first nine characters are the author code's leading eight hex digits and the
            // hyphen, so a level's code points to its author.
            Assert.StartsWith(game.AuthorCode![..9], code);
            Assert.True(File.Exists(Path.Combine(scene.LevelsPath, code + ".json")));
            // A level saved without a name is stored under its code, so looking it up by code and
            // by name gives the same object.
            Assert.Same(scene.Storage.FindLevelData(code), scene.Storage.FindLevelData(scene.Storage.GetLevelNameByCode(code)));

            // Saving again without a name writes over the same entry: the code stays and the list
            // of names does not grow.
            Assert.True(game.Save(null));
            Assert.Equal(code, game.LevelData.Meta.Code);
            Assert.Equal(new[] { code }, scene.Storage.GetLevelDataNames());

            // A new name makes a second level with a code of its own and leaves the first one in
            // the store; from here on the game works on the copy.
            Assert.True(game.Save("copy"));
            Assert.NotEqual(code, game.LevelData.Meta.Code);
            Assert.Equal("copy", scene.Storage.GetLevelNameByCode(game.LevelData.Meta.Code));
            Assert.Equal(new[] { code, "copy" }, scene.Storage.GetLevelDataNames());

            history.AddToUndo(CreatorUndoRedo.UndoTypeEnum.Erase, new BlockPosition(), null, null);
            string copyCode = game.LevelData.Meta.Code!;
            // The name would lead out of the levels folder and is refused. A failed save must
            // leave everything as it was: the undo history, the level's code and the list of
            // stored names.
            Assert.False(game.Save("../outside"));
            Assert.False(history.IsUndoEmpty);
            Assert.Equal(copyCode, game.LevelData.Meta.Code);
            Assert.Equal(new[] { code, "copy" }, scene.Storage.GetLevelDataNames());
            // The refused name has left no trace, so an unnamed save still goes to the copy.
            Assert.True(game.Save(null));
            Assert.Equal(copyCode, game.LevelData.Meta.Code);
        }

        [Fact]
        public void BackquoteTogglesTheConsoleWhichStopsTheSpeedKeysAndCompletesLevelNames()
        {
            using var scene = new GameScene(s =>
            {
                s.AddConsole = true;
                s.AddBuiltInLevel("intro", Level("e2c5b9d0-0000-4000-8000-000000000001", "basics_1"));
            });
            ScriptedInputSource keys = InputDevices.Of(scene.Host.Engine).Script;
            Assert.Equal(new[] { "intro" }, scene.App.Console!.AutocompleteFn!());
            Tap(scene, keys, Key.Backquote);
            Assert.True(scene.App.Console.IsActive);
            Tap(scene, keys, Key.Digit9);
            // The press of 9 goes unused while the console is open, so the scale remains at 1.0.
            Assert.Equal(1.0, scene.Game.Timer!.TimeScale, 3);
            Tap(scene, keys, Key.Backquote);
            Assert.False(scene.App.Console.IsActive);
            Tap(scene, keys, Key.Digit9);
            // A result of 0.9 and not 0.8 shows that the press made while the console was open was
            // dropped, not kept for later.
            Assert.Equal(0.9, scene.Game.Timer.TimeScale, 3);
        }

        [Fact]
        public void PreferencesAreSavedOnPauseAndOnQuit()
        {
            using var scene = new GameScene();
            // The file already exists from the start of the scene, so it is deleted before each
            // event; finding it again proves that the event wrote it.
            File.Delete(scene.PrefsFile);
            scene.Host.Engine.Application.RaisePause(false);
            scene.Host.Engine.Application.RaisePause(true);
            Assert.True(File.Exists(scene.PrefsFile));
            File.Delete(scene.PrefsFile);
            scene.Host.Engine.Application.RaiseQuitting();
            Assert.True(File.Exists(scene.PrefsFile));
        }

        [Fact]
        public void StoppedMusicRestartsFromTheGroupOfTheApplicationsState()
        {
            using var scene = new GameScene();
            // A clip without a source counts as not playing, so the helper can be asked about
            // music that was not started.
            bool Plays(string clip) => scene.Audio.GetAudioSourceByClipName(clip, Audio.AudioType.Music)?.IsPlaying == true;
            // Here the replacement tune plays at once, without a step, whereas after StopClip
            // below it is the running game that notices the silence within a few frames.
            scene.Audio.StopAllClips(Audio.AudioType.Music, true);
            Assert.True(Plays("menuTune"));

            scene.Audio.StopClip("menuTune", Audio.AudioType.Music);
            Assert.False(Plays("menuTune"));
            scene.Host.Until(() => Plays("menuTune"), "the menu tune to start again once it stopped", 6);

            scene.Game.Run(Level("e2c5b9d0-0000-4000-8000-000000000001", "basics_1"));
            scene.Host.Step(3);
            // The same call as in the menu now has to choose from the game's music, because the
            // application is in a level.
            scene.Audio.StopAllClips(Audio.AudioType.Music, true);
            Assert.True(Plays("gameTune"));
            Assert.False(Plays("menuTune"));
        }

        [Fact]
        public void AProgramAreaIsStoredOnlyForAKnownKeyOfALevelWithAreas()
        {
            using var scene = new GameScene();
            var errors = new List<string>();
            void OnLog(string message, string stack, EngineLogType type)
            {
                if (type == EngineLogType.Error) errors.Add(message);
            }
            scene.Host.Engine.MessageLogged += OnLog;
            try
            {
                // No level has been run yet, which gives the first error; the second call has a
                // level, but its table of areas lacks the key 7.
                scene.Game.UpdateProgramPoint(7);
                scene.Game.Run(new LevelData { Meta = new LevelMetadata { ProgramPoints = new() } });
                scene.Game.UpdateProgramPoint(7);
            }
            finally
            {
                // The handler is taken off even when a call throws, so it does not collect
                // messages after this block.
                scene.Host.Engine.MessageLogged -= OnLog;
            }
            Assert.Equal(new[] { "Game: Member cannot be null or empty.", "Game: programKey not found." }, errors);
            // The unknown key is not added as a side effect of the failed update.
            Assert.Empty(scene.Game.LevelData!.Meta!.ProgramPoints!);
        }

        [Fact]
        public void TheMenuCameraTakesTheMainTagInTheMenuAndHandsItToTheLevelCamera()
        {
            using var scene = new GameScene();
            var menuCamera = new SceneNode("MenuCamera").AddComponent<Camera>();
            // Only the menu camera gets DontDestroy, since it is still read after the run and the
            // return to the menu; the level camera is read only before them.
            menuCamera.Node.AddComponent<DontDestroy>();
            var levelCamera = new SceneNode("LevelCamera").AddComponent<TestLevelCamera>();
            scene.Game.GUICamera = menuCamera;
            scene.Game.SetMainCameraActive(false);
            Assert.False(menuCamera.Node.ActiveSelf);
            // The tag changes hands in the same call, so just one of the two cameras is the main
            // one, and no frame has to pass.
            Assert.Equal(("Untagged", "MainCamera"), (menuCamera.Node.Tag, levelCamera.Node.Tag));

            scene.Game.Run(Level("e2c5b9d0-0000-4000-8000-000000000001", "basics_1"));
            scene.Host.Step(3);
            scene.App.GoToMenu(null);
            // Checked straight after GoToMenu, without a step: the menu camera must be back as
            // soon as the state changes.
            Assert.True(menuCamera.Node.ActiveSelf);
            Assert.Equal("MainCamera", menuCamera.Node.Tag);
        }

        [Fact]
        public void CallOnNextFrameWaitsForTheEndOfTheFrame()
        {
            using var scene = new GameScene();
            int calls = 0;
            scene.Game.StartRoutine(scene.Game.CallOnNextFrame(() => calls++));
            // Starting the routine must not run the callback yet; it runs in the first step and,
            // as the second step shows, only once.
            Assert.Equal(0, calls);
            scene.Host.Step();
            Assert.Equal(1, calls);
            scene.Host.Step();
            Assert.Equal(1, calls);
        }

        /// <summary>
        /// Press and release take a frame each, so the key is seen going down once per tap and a
        /// repeated tap of the same key counts as a new press.
        /// </summary>
        private static void Tap(GameScene scene, ScriptedInputSource keys, Key key)
        {
            keys.PressKey(key);
            scene.Host.Step();
            keys.ReleaseKey(key);
            scene.Host.Step();
        }
    }
}
