/*
 * Checks the console commands that act on a level in play. PlayedGap starts a small built-in level
 * with a console, and each test sends a line, checks the answer through the helper shared with the
 * other console tests, and then inspects the level, the clocks, the blocks or the disk. Some
 * effects are complete when the answer arrives, while navigation rebuilds, dragged commands and
 * level loads need further frames. Assertions placed before the next step of the host rely on that
 * difference.
 */
using System.IO;
using System.Numerics;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Console
{
    public class GameConsoleLevelCommandsTests
    {
        /// <summary>
        /// The name under which the level is registered, and so also the argument that "load" takes
        /// to find it again.
        /// </summary>
        private const string LevelName = "gap";

        /// <summary>
        /// Registers the level and the console, then plays the level, so that a test begins inside
        /// it. The caller must dispose the returned scene.
        /// </summary>
        private static LiveLevelScene PlayedGap(out DebugConsole console)
        {
            var scene = new LiveLevelScene(s =>
            {
                s.AddConsole = true;
                s.AddBuiltInLevel(LevelName, BuiltInLevels.Read(BuiltInLevels.Gap));
            });
            scene.Play(scene.Scene.Storage.FindLevelData(LevelName)!);
            console = scene.Scene.App.Console!;
            return scene;
        }

        private static void AssertAnswer(DebugConsole console, string line, string expected) => GameConsoleCommandsTests.AssertAnswer(console, line, expected);

        /// <summary>
        /// Accepted are plain digits with an optional decimal point; a sign, an exponent, a comma
        /// or a word is refused and leaves the scale at 1. Values above 1 are accepted but clamped,
        /// so 2 gives 1. With two blanks the argument itself starts with a blank, which is refused
        /// too.
        /// </summary>
        [Theory]
        [InlineData("timescale 0.25", "OK", 0.25f)]
        [InlineData("timescale 2", "OK", 1f)]
        [InlineData("timescale 0", "OK", 0f)]
        [InlineData("timescale .5", "OK", 0.5f)]
        [InlineData("timescale -1", "Bad scale", 1f)]
        [InlineData("timescale 1e-2", "Bad scale", 1f)]
        [InlineData("timescale", "Bad scale", 1f)]
        [InlineData("timescale ", "Bad scale", 1f)]
        [InlineData("timescale  0.5", "Bad scale", 1f)]
        [InlineData("timescale 0,5", "Bad scale", 1f)]
        [InlineData("timescale 1,000", "Bad scale", 1f)]
        [InlineData("timescale NaN", "Bad scale", 1f)]
        [InlineData("timescale Infinity", "Bad scale", 1f)]
        [InlineData("timescale 0.5.5", "Bad scale", 1f)]
        public void TimescaleSetsTheGameClockAndTheEnginesScaleClampedToOne(string line, string expected, float scale)
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            AssertAnswer(console, line, expected);
            // The level's timer and the engine's clock must agree, since the command has to set
            // both.
            Assert.Equal(scale, scene.Game.Timer!.TimeScale, 3);
            Assert.Equal(scale, scene.Host.Engine.Clock.TimeScale, 3);
        }

        /// <summary>
        /// Any whole number is accepted by gen, negative ones included. An empty expected text, as
        /// for dump_redo, means the command adds just a line break.
        /// </summary>
        [Theory]
        [InlineData("gen 2", "OK")]
        [InlineData("gen -7", "OK")]
        [InlineData("gen word", "Invalid argument")]
        [InlineData("gen", "Invalid argument")]
        [InlineData("gen 1.5", "Invalid argument")]
        [InlineData("gen  1", "Invalid argument")]
        [InlineData("dump_redo", "")]
        [InlineData("save ../outside", "levelNotSavedBadName")]
        public void ALevelCommandAnswersItsText(string line, string expected)
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            AssertAnswer(console, line, expected);
            // The refused name would have put the file one folder above the levels, so that is the
            // place to look.
            Assert.False(File.Exists(Path.Combine(scene.Scene.LevelsPath, "..", "outside.json")));
        }

        [Fact]
        public void PrintAlgoAnswersEmptyForAnEmptyProgramAndElseTheProgramText()
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            // A program has to be selected first, because the command prints the current one.
            Assert.True(scene.Level.Coding.SetCurrentAlgorithm(BuiltInLevels.GapProgramKey));
            AssertAnswer(console, "print_algo", "Empty");

            Assert.True(scene.Level.Coding.AddCommand(0, CommandsEnum.Right));
            // The expected answer is read from the level rather than written out, so the test
            // holds if the format of the text changes, as long as "Right" appears in it.
            string text = scene.Level.Coding.AlgorithmAsString();
            Assert.Contains("Right", text);
            AssertAnswer(console, "print_algo", text);
        }

        [Theory]
        [InlineData("reset_algo", true)]
        [InlineData("reset_algos", true)]
        [InlineData("test", false)]
        public void ResetCommandsPutBackTheBlockAProgramDroppedAndOnlyTestSkipsTheRebuild(string line, bool rebuilds)
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            PondraLevel level = scene.Level;
            OpenProgram(scene);
            Assert.True(level.Coding.AddCommand(0, CommandsEnum.Right));
            Assert.True(level.Coding.AddCommand(1, CommandsEnum.Drop));
            // The craft must have settled before the program runs; opening the program may have
            // sent it on its way.
            scene.Host.Until(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft to arrive and settle", 400);
            level.Coding.RunAlgorithm(true);
            scene.Host.Until(() => !level.InProgrammingMode, "the level to leave the program", 400);
            // The dropped block sets off a rebuild of its own. It has to end here, or the flag
            // checked after the command could be left over from it.
            scene.Host.Until(() => !level.IsBuildingNavigation, "the navigation to be rebuilt", 50);
            BlockPosition gap = scene.Scene.Creator!.GetBlockPositionByPoint(new Vector3(5f, 0f, 2f));
            // Confirms that the drop filled the gap, without which the reset would have nothing to
            // undo.
            Assert.Equal("soil", gap.BlockType);

            AssertAnswer(console, line, "OK");

            // The position is looked up afresh and no frame has run, so the block is removed
            // within the command itself.
            Assert.Null(scene.Scene.Creator.GetBlockPositionByPoint(new Vector3(5f, 0f, 2f)).BlockType);
            // Also checked before the next frame: both resets leave a rebuild under way, while
            // "test" starts none.
            Assert.Equal(rebuilds, level.IsBuildingNavigation);
            scene.Host.Step(5);
            Assert.False(level.IsBuildingNavigation);
        }

        [Fact]
        public void GenOneDragsTheSampleProgramsRightAndLeftBlocksIntoTheOpenProgram()
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            PondraLevel level = scene.Level;
            OpenProgram(scene);

            AssertAnswer(console, "gen 1", "OK");
            // The blocks are dragged over several frames, so the program is complete only some
            // time after the answer.
            scene.Host.Step(20);

            string text = level.Coding.AlgorithmAsString();
            Assert.Equal(3, CountOf(text, "Right"));
            Assert.Equal(3, CountOf(text, "Left"));
        }

        /// <summary>
        /// Splitting gives one piece more than there are matches: "Right, Left, Right" split at
        /// "Right" gives three pieces, so two matches. Case matters.
        /// </summary>
        private static int CountOf(string text, string word) => text.Split(word).Length - 1;

        /// <summary>
        /// Tapping the block at this point opens its program, but not at once, so callers get
        /// control back only when the level is in programming mode.
        /// </summary>
        private static void OpenProgram(LiveLevelScene scene)
        {
            scene.TapBlock(new Vector3(2f, 0.5f, 1f));
            scene.Host.Until(() => scene.Level.InProgrammingMode, "the level to open the program", 400);
        }

        [Theory]
        [InlineData("build_navmesh")]
        [InlineData("update_navmesh")]
        public void TheNavigationRebuildRunsOnLaterFrames(string line)
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            AssertAnswer(console, line, "OK");
            // No frame has run since the command, so the rebuild has been started but cannot have
            // ended.
            Assert.True(scene.Level.IsBuildingNavigation);
            scene.Host.Until(() => !scene.Level.IsBuildingNavigation, "the navigation to be rebuilt", 50);
            Assert.True(scene.Scene.Creator!.NavMeshWasBuilt);
        }

        [Fact]
        public void DoorsAndElevatorsTriggerEveryDoorAndEverySwitchElevator()
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            LevelCreator creator = scene.Scene.Creator!;
            BlockPosition door = creator.GetBlockPositionByPoint(new Vector3(0f, 0.5f, 3f));
            BlockPosition elevator = creator.GetBlockPositionByPoint(new Vector3(9f, 0.5f, 3f));
            // The door and the elevator are painted in first, because the commands need something
            // to trigger. The positions fetched above then hold the new blocks.
            Assert.True(creator.CreatorBrush.BrushWithoutUndo(door, BlockTemplates.Door, 11, 0f, 3));
            Assert.True(creator.CreatorBrush.BrushWithoutUndo(elevator, BlockTemplates.ElevatorWithSwitch, 11, 0f, 4));
            // Remembered before the command, as the test asks only that the floor changes, not
            // which one is reached.
            int floor = ((ElevatorWithSwitchBlock)elevator.Block!).Elevator.CurrentFloor;

            AssertAnswer(console, "doors", "OK");
            AssertAnswer(console, "elevators", "OK");

            Assert.True(((DoorBlock)door.Block!).IsOpen);
            Assert.NotEqual(floor, ((ElevatorWithSwitchBlock)elevator.Block).Elevator.CurrentFloor);
        }

        [Fact]
        public void EmptyLevelErasesEveryBlockWithoutUndo()
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            LevelCreator creator = scene.Scene.Creator!;
            // Shows that there is something to erase, so that the empty result below means
            // something.
            Assert.NotEmpty(creator.Save().Blocks!);

            AssertAnswer(console, "empty_level", "OK");

            Assert.Empty(creator.Save().Blocks!);
            // An empty dump shows that the erasing left no step that could be undone.
            AssertAnswer(console, "dump_undo", "");
        }

        [Fact]
        public void LoadInsideALevelRestartsTheNamedLevelInCreateMode()
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            // The same level is loaded again with the same code, so only the identity of the
            // object tells the new one from the old.
            PondraLevel first = scene.Level;

            AssertAnswer(console, "load " + LevelName, "OK");

            Assert.True(scene.Game.CreateMode);
            scene.Host.Until(() => scene.Game.Level is PondraLevel level && level != first, "the next level to load", 400);
            Assert.Equal(App.ApplicationStateEnum.InGame, App.Instance!.CurrentState);
            Assert.Equal(BuiltInLevels.Read(BuiltInLevels.Gap).Meta!.Code, scene.Game.LevelData!.Meta!.Code);
        }

        [Fact]
        public void LoadingAnotherLevelInsideALevelShowsItsNameCodeAndTheCreatorsPanels()
        {
            var scene = new LiveLevelScene(s =>
            {
                s.AddConsole = true;
                s.AddBuiltInLevel(LevelName, BuiltInLevels.Read(BuiltInLevels.Gap));
                s.AddBuiltInLevel("bridge", BuiltInLevels.Read(BuiltInLevels.Bridge));
            });
            using (scene)
            {
                scene.Play(scene.Scene.Storage.FindLevelData(LevelName)!);
                PondraLevel first = scene.Level;

                AssertAnswer(scene.Scene.App.Console!, "load bridge", "OK");
                // A new level object appears before its blocks are finished, so the wait also
                // requires that creation has ended.
                scene.Host.Until(() => scene.Game.Level is PondraLevel level && level != first && !level.IsCreating, "the bridge level to load", 400);
                // Gives the panels two frames to take over the new level before their texts are
                // read.
                scene.Host.Step(2);

                LevelMetadata bridge = BuiltInLevels.Read(BuiltInLevels.Bridge).Meta!;
                Assert.Equal((bridge.Name, bridge.Code), (scene.Hud.LevelName!.Text, scene.Hud.LevelCode!.Text));
                // A level loaded from the console opens for editing, so the creator's tools must
                // be visible, their parents included.
                Assert.True(scene.Game.EditMode, "the loaded level is being edited");
                Assert.True(scene.Hud.ToolsPanel!.ActiveInHierarchy, "the creator's tools show");
            }
        }

        [Fact]
        public void SaveWritesTheEditedLevelUnderTheGivenName()
        {
            using LiveLevelScene scene = PlayedGap(out DebugConsole console);
            // The given name differs from that of the level being played, so both the file and the
            // catalogue entry must come from this command.
            AssertAnswer(console, "save mine", "OK");
            Assert.True(File.Exists(Path.Combine(scene.Scene.LevelsPath, "mine.json")));
            Assert.NotNull(scene.Scene.Storage.FindLevelData("mine"));
        }
    }
}
