/*
 * Plays the game without a window and measures settled stretches of frames for bytes allocated and
 * interface elements laid out. Each test drives StartedGame with pointer input to a state, waits
 * for it with WaitFor, steps further frames so that transitions die down, and only then calls the
 * measuring helpers. One test covers the level selection, an idle level and programming mode; the
 * other finishes a level by its reference solution and measures the screens that follow. The order
 * matters, since each measured state is reached from the one before it.
 */
using System;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Pondra.Tests.Levels;
using Xunit;

namespace Pondra.Tests.Scripts
{
    /// <summary>
    /// A level that is being played and has settled allocates nothing per frame: every byte allocated there is
    /// garbage the collector must clear in the middle of play. Nor does it lay out any interface element: layout runs
    /// only where something changed.
    /// </summary>
    [Collection(AllocationMeasurements.Name)]
    public class FrameAllocationTests
    {
        /// <summary>
        /// Both measuring helpers run this many frames, so a single allocation or layout anywhere
        /// among the 60 makes the expected zero fail.
        /// </summary>
        private const int MeasuredFrames = 60;

        [Fact]
        public void ASettledFrameAllocatesNothingAndLaysOutNothingInTheLevelSelectionAndInAPlayedLevelIdleAndWithTheProgramPanelsOpen()
        {
            using var game = new StartedGame();
            HeadlessHost host = game.Host;
            // Screens.Instance can be null while the game starts; comparing with true turns that
            // null into "not yet" instead of an exception.
            game.WaitFor(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection");
            LevelListButton card = host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy)!;
            game.Input.MoveMouse(game.ScreenPointOf(RectTransform.Of(card.Button!.Node)));
            // Moving the pointer onto the card can itself cause work, so these frames absorb it
            // before the measurement begins.
            host.Step(60);
            Assert.Equal(0, BytesOverFrames(host)); // the level selection with the pointer over a card
            Assert.Equal(0, ElementsLaidOutOverFrames(host));
            game.Click(RectTransform.Of(card.Button!.Node));
            // The hero, the craft and the finished navigation are all awaited, because a level
            // still being built would allocate in the measured frames.
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level");
            PondraLevel level = game.Level!;

            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));
            Assert.Equal(0, ElementsLaidOutOverFrames(host));

            ProgramStartBlock programStart = host.Engine.FindObjectsOfType<ProgramStartBlock>()[0];
            game.Click(ScreenPointOfWorld(host, programStart.Node.Position + new Vector3(0f, 0.55f, 0f)));
            game.WaitFor(() => level.InProgrammingMode, "programming mode");
            // The two commands put content into the program panels; the program is not run, so the
            // level stays in programming mode while it is measured.
            Assert.True(level.Coding.AddCommand(0, CommandsEnum.Right));
            Assert.True(level.Coding.AddCommand(1, CommandsEnum.Drop));
            // The craft flies to the program start after the mode changes; measuring before it
            // arrives would record the flight and not the settled state.
            game.WaitFor(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));
            Assert.Equal(0, ElementsLaidOutOverFrames(host));
        }

        // The hero's steps are spatial sounds: once one has played, every frame finds the main camera for the
        // listener, so the frames after a level finished by walking to its finish are the ones that show it.
        [Fact]
        public void AfterALevelIsFinishedTheSuccessScreenTheLevelSelectionTheLevelPlayedAgainAndAPressedPageArrowAllocateNothing()
        {
            using var game = new StartedGame();
            HeadlessHost host = game.Host;
            game.WaitFor(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection");
            game.Click(RectTransform.Of(FirstCard(host).Button!.Node));
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level");
            // Returns once the level reports success, which is before the success screen is up,
            // hence the separate wait that follows.
            PlayToTheFinish(game);
            game.WaitFor(() => Screens.Instance!.IsScreenActive<SuccessScreen>(), "the success screen after the finish", 600);
            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));

            game.Click(RectTransform.Of(host.Engine.FindObjectOfType<SuccessScreen>()!.Node.Find("Back")!));
            // The screen can be active before a card is, so the wait also asks for a card, which
            // the next click needs.
            game.WaitFor(() => Screens.Instance!.IsScreenActive<LevelsScreen>() && FirstCard(host) is not null, "the level selection again");
            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));

            game.Click(RectTransform.Of(FirstCard(host).Button!.Node));
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level played again");
            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));

            game.Click(RectTransform.Of(Overlays.Instance!.GetOverlay<HUD>()!.HomeButton!.Node));
            game.WaitFor(() => Screens.Instance!.IsScreenActive<LevelsScreen>() && FirstCard(host) is not null, "the level selection after the home button");
            game.ClickNamed<LevelsScreen>("NextPage"); // a pressed button that stays shown stays selected, and the selection hears every frame
            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));
        }

        // Plays the reference solution of the level shown: taps on its blocks, and each program written and run.
        private static void PlayToTheFinish(StartedGame game)
        {
            PondraLevel level = game.Level!;
            // The reference solution is stored under the level's name, while the running level is
            // known by its code, so the code is translated first.
            string name = game.Game!.FileStorage!.GetLevelNameByCode(game.Game.LevelData!.Meta!.Code)!;
            // Steps are carried out strictly in order, each helper returning only when its step is
            // done. A step type without a branch here does nothing, so a new type needs one.
            foreach (ReferenceSolution.Step step in ReferenceSolution.Read(name).Steps)
            {
                if (step is ReferenceSolution.TapStep tap) TapBlock(game, tap.Cell);
                // Waits are counted in frames at 40 to the second and rounded up so that they are
                // never cut short: 0.51 s is 20.4 frames and becomes 21.
                if (step is ReferenceSolution.WaitStep wait) game.Host.Step((int)System.MathF.Ceiling(wait.Seconds * 40f));
                if (step is ReferenceSolution.ProgramStep program) RunProgram(game, level, program);
            }
            game.WaitFor(() => level.IsSuccessful, "the hero at the finish of " + name, 1200);
        }

        private static void TapBlock(StartedGame game, Vector3 cell)
        {
            // The block is looked up by cell at the time of the tap, and the click goes to its
            // node's present position raised by 0.55.
            Block block = game.Level!.Creator!.GetBlockPositionByPoint(cell).Block!;
            game.Click(ScreenPointOfWorld(game.Host, block.Node.Position + new Vector3(0f, 0.55f, 0f)));
        }

        private static void RunProgram(StartedGame game, PondraLevel level, ReferenceSolution.ProgramStep program)
        {
            // An earlier tap sends the hero or craft on its way, so programming mode may begin
            // only many frames later.
            game.WaitFor(() => level.InProgrammingMode, "programming mode for " + program, 800);
            for (int line = 0; line < program.Main.Count; line++)
            {
                // Only the top-level lines of a program are entered, so a solution with nested
                // commands must stop the test here and not run as a different program.
                Assert.Empty(program.Main[line].Children);
                Assert.True(level.Coding.AddCommand(line, program.Main[line].Type));
            }
            // The program is started only when the craft rests at its target, so that it does not
            // begin from a point on the way.
            game.WaitFor(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start", 800);
            level.Coding.RunAlgorithm(true);
            // Leaving programming mode is not enough: the navigation may still be rebuilt after
            // the blocks have changed, and the next step relies on it.
            game.WaitFor(() => !level.InProgrammingMode && !level.IsBuildingNavigation, program + " to run and the level to settle", 4000);
        }

        /// <summary>
        /// Gives null while no card is active, in spite of the "!" at the end; the waits that test
        /// it against null depend on that. The card is searched for anew at each call.
        /// </summary>
        private static LevelListButton FirstCard(HeadlessHost host) =>
            host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy)!;

        private static int ElementsLaidOutOverFrames(HeadlessHost host)
        {
            int count = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                // LastLayoutCount holds the count of the latest frame alone, so the frames are
                // stepped one by one and summed.
                host.Step(1);
                count += UiSystem.Of(host.Engine).LastLayoutCount;
            }
            return count;
        }

        private static long BytesOverFrames(HeadlessHost host)
        {
            // The counter covers the calling thread only, so work the game does on other threads
            // is not measured. Nothing but Step stands between the two readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(MeasuredFrames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        private static Vector2 ScreenPointOfWorld(HeadlessHost host, Vector3 world)
        {
            foreach (Camera camera in host.Engine.FindObjectsOfType<Camera>())
            {
                // A scene may hold several cameras; the one whose node also carries a GameCamera
                // shows the level, and its projection is the one clicks must match.
                if (camera.Node.GetComponent<GameCamera>() is null) continue;
                Vector3 screen = camera.WorldToScreenPoint(world);
                return new Vector2(screen.X, screen.Y);
            }
            throw new InvalidOperationException("The level has no camera.");
        }
    }
}
