/*
 * Counts the frames that a headless host really draws when it may skip settled ones. The host
 * calls its Draw delegate for a drawn frame, and each test's delegate raises a local counter,
 * which is compared with the number of frames stepped. The level selection must reach zero draws
 * and then exactly one for each pointer action, while a played level must be drawn in all of them.
 */
using System;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Scripts
{
    /// <summary>
    /// The game under a host that skips settled frames, as the window does: the level selection settles and then
    /// draws nothing (and allocates nothing) until the player does something, which is answered and drawn in the next
    /// frame; a played level never settles, since its craft hovers, its hero idles and its program start's icon spins.
    /// </summary>
    [Collection(AllocationMeasurements.Name)]
    public class SettledFrameTests
    {
        [Fact]
        public void TheLevelSelectionSettlesAndAPointerOverAButtonAPressAndAClickOnItAreEachDrawnInTheNextFrame()
        {
            using var game = new StartedGame(screen: (1280, 720));
            HeadlessHost host = game.Host;
            int drawn = 0;
            host.Draw = () => drawn++;
            host.SkipSettledFrames = true;
            game.WaitFor(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection");
            host.Step(120);
            // Loading and fading in have raised the counter, so it starts again from zero once the
            // screen has had 120 frames to settle.
            drawn = 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.Step(80);
            // The byte difference is computed while the arguments are built, before the assertion
            // runs, so the assertion's own allocations are not counted.
            Assert.Equal((0L, 0), (GC.GetAllocatedBytesForCurrentThread() - bytes, drawn));

            RectTransform info = RectTransform.Of(StartedGame.Named(host.Engine.FindObjectOfType<LevelsScreen>()!.Node, "Info"));
            game.Input.MoveMouse(game.ScreenPointOf(info));
            host.Step();
            Assert.Equal(1, drawn); // the pointer moved
            // The highlight may take several frames to finish. Waiting for it to settle ensures
            // that the next drawn frame is owed to the press alone.
            game.WaitFor(() => host.Settling.LastFrameSettled, "the button under the pointer to settle");

            // The settling frames were drawn too, so the counter is cleared before each new
            // action; otherwise the expected 1 would include them.
            drawn = 0;
            game.Input.PressMouse();
            host.Step();
            Assert.Equal(1, drawn);
            game.WaitFor(() => host.Settling.LastFrameSettled, "the pressed button to settle");
            drawn = 0;
            game.Input.ReleaseMouse();
            host.Step();
            // The press alone does not open the screen; the click is complete at the release, and
            // one frame must be enough to answer it.
            Assert.True(Screens.Instance!.IsScreenActive<InfoScreen>(), "the click is answered in the frame after it");
            Assert.Equal(1, drawn);
            game.WaitFor(() => host.Settling.LastFrameSettled, "the information screen to settle");
        }

        [Fact]
        public void APlayedLevelAtRestIsDrawnEveryFrameAsItsCraftHoversItsHeroIdlesAndItsProgramStartSpinsAlsoInProgrammingMode()
        {
            using var game = new StartedGame(screen: (1280, 720));
            HeadlessHost host = game.Host;
            int drawn = 0;
            host.Draw = () => drawn++;
            host.SkipSettledFrames = true;
            // The level is handed to the game directly, without passing through a card, so that
            // the test has a known level with a program start.
            game.Game!.Run(BuiltInLevels.Read(BuiltInLevels.Gap));
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the gap level");
            PondraLevel level = game.Level!;
            host.Step(120);
            int before = drawn;
            host.Step(80);
            // 80 frames stepped must give 80 drawn; a single skipped frame would mean that a
            // moving level was taken for settled.
            Assert.Equal(80, drawn - before);

            ProgramStartBlock start = host.Engine.FindObjectsOfType<ProgramStartBlock>()[0];
            game.Click(ScreenPointOfWorld(host, start.Node.Position + new Vector3(0f, 0.55f, 0f)));
            game.WaitFor(() => level.InProgrammingMode, "programming mode");
            // After the craft arrives only its idle motion is left, so the count below does not
            // owe its draws to the flight.
            game.WaitFor(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
            host.Step(40);
            before = drawn;
            host.Step(80);
            Assert.Equal(80, drawn - before);
        }

        private static Vector2 ScreenPointOfWorld(HeadlessHost host, Vector3 world)
        {
            foreach (Camera camera in host.Engine.FindObjectsOfType<Camera>())
            {
                // Other cameras are passed over, because the click has to be projected by the
                // camera that shows the level.
                if (camera.Node.GetComponent<GameCamera>() is null) continue;
                Vector3 screen = camera.WorldToScreenPoint(world);
                return new Vector2(screen.X, screen.Y);
            }
            throw new InvalidOperationException("The level has no camera.");
        }
    }
}
