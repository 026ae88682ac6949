/*
 * Checks frame by frame, in a headless host, which of the three programming panels has its picture
 * redrawn after a given input. The nested Panels class opens a program on the gap level and waits
 * until nothing is redrawn; a test then moves the scripted pointer or resizes the screen, steps
 * frames and compares the names of the redrawn panels. PictureChanged is read right after
 * Host.Step, so an answer belongs to the frame just stepped. Tests call Rest between actions,
 * because a late redraw from one action would otherwise be counted against the next.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    /// <summary>
    /// The programming panels of a played level as kept pictures: the run controls, the palette and the program list
    /// are each drawn anew by a window only in the frames in which something in them changes (a drag, the pointer over
    /// a button, the running pointer, an argument choice, a resize), while the scene beneath moves every frame; an open
    /// argument list is drawn on its own, over them.
    /// </summary>
    public class KeptPanelsPlayTests
    {
        /// <summary>
        /// The point that LevelPlayTests taps to open the program of the same level.
        /// </summary>
        private static readonly Vector3 GapStart = new(2f, 0.5f, 1f);

        /// <summary>
        /// Holds one opened program and its three pictures. The constructor returns only once the
        /// panels are at rest; the scene stays owned by the test, which disposes it.
        /// </summary>
        private sealed class Panels
        {
            public readonly LiveLevelScene Scene;
            public readonly LivePanels Player;
            public readonly PondraLevel Level;
            public readonly KeptPicture Run, Palette, List;

            public Panels(LiveLevelScene scene)
            {
                Scene = scene;
                // With settled frames skipped, the count of drawn frames rises only for frames
                // that had something to draw, which the first test relies on.
                scene.Host.SkipSettledFrames = true;
                Player = new LivePanels(scene);
                LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
                // The cycle area makes the Cycle command available, which the argument list test
                // drops from the palette.
                level.Meta!.ProgrammingAreas = new[] { "cycle" };
                Level = Player.OpenProgram(level, GapStart);
                ProgramPanels panels = Player.Panels;
                Run = panels.PlayerPanel!.GetComponent<KeptPicture>()!;
                Palette = panels.CommandsPanel!.GetComponent<KeptPicture>()!;
                List = panels.CodePanel!.GetComponent<KeptPicture>()!;
                Rest();
                Assert.True(AllKept, "the three panels are kept as pictures");
            }

            private HeadlessHost Host => Scene.Host;

            /// <summary>Steps until no panel is drawn anew for ten frames in a row.</summary>
            public void Rest()
            {
                int quiet = 0;
                // One redraw sets the count back to zero: after nine quiet frames and a redraw,
                // ten more quiet ones are needed. The condition only reads the last frame, since
                // the stepping is left to Until.
                Host.Until(() => (quiet = Redrawn().Count == 0 ? quiet + 1 : 0) >= 10, "the panels to rest", 400);
            }

            /// <summary>
            /// Steps until a frame draws a panel anew, at most two frames (a button's tint follows its state from the
            /// frame after the pointer came); the panels that frame draws anew.
            /// </summary>
            public List<string> UntilRedrawn()
            {
                List<string> redrawn = NextFrame();
                // The second frame's list is returned even when it is empty, so a missing redraw
                // shows up in the caller's assertion.
                return redrawn.Count > 0 ? redrawn : NextFrame();
            }

            /// <summary>Steps <paramref name="frames"/> frames; the panels each draws anew, one after another.</summary>
            public List<string> Redrawn(int frames)
            {
                // A panel appears once for each frame that redrew it, so callers that only ask
                // which panels were touched apply Distinct.
                var all = new List<string>();
                for (int i = 0; i < frames; i++) all.AddRange(NextFrame());
                return all;
            }

            /// <summary>Steps one frame; the panels it draws anew.</summary>
            public List<string> NextFrame()
            {
                Host.Step();
                return Redrawn();
            }

            /// <summary>
            /// Unlike the overload with a frame count, this one steps nothing. The names come in
            /// the fixed order run, palette, list, and the resize test compares against that order.
            /// </summary>
            private List<string> Redrawn()
            {
                var names = new List<string>();
                foreach ((KeptPicture picture, string name) in new[] { (Run, "run"), (Palette, "palette"), (List, "list") })
                    if (Host.Interface.PictureChanged(picture)) names.Add(name);
                return names;
            }

            /// <summary>Whether all three panels are drawn as kept pictures.</summary>
            public bool AllKept => Host.Interface.IsKept(Run) && Host.Interface.IsKept(Palette) && Host.Interface.IsKept(List);

            public ScriptedInputSource Pointer => InputDevices.Of(Host.Engine).Script;
        }

        [Fact]
        public void TheOpenPanelsAreNotDrawnAgainWhileTheSceneBeneathMovesEveryFrame()
        {
            using var scene = new LiveLevelScene();
            var panels = new Panels(scene);
            int drawnBefore = scene.Host.Settling.FramesDrawn;
            for (int i = 0; i < 40; i++) Assert.Empty(panels.NextFrame());
            // All 40 frames were drawn, so the quiet panels are not merely the result of a host
            // that skipped the frames.
            Assert.Equal(40, scene.Host.Settling.FramesDrawn - drawnBefore);
        }

        [Fact]
        public void APointerOverARunButtonRedrawsTheRunControlsOnlyAsItComesAndGoes()
        {
            using var scene = new LiveLevelScene();
            var panels = new Panels(scene);
            panels.Pointer.MoveMouse(panels.Player.ScreenOf(panels.Player.Panels.PlayerPanel!.Find("Run")!));
            Assert.Equal(new[] { "run" }, panels.UntilRedrawn());
            // Equality with a single "run" also demands at least one redraw in these five frames:
            // the button's tint is still changing after the first one.
            Assert.Equal(new[] { "run" }, panels.Redrawn(5).Distinct());
            panels.Rest();
            panels.Pointer.MoveMouse(LivePanels.Outside);
            Assert.Equal(new[] { "run" }, panels.UntilRedrawn());
            panels.Rest();
        }

        [Fact]
        public void ADragRedrawsThePanelsItChangesInTheFrameOfEachMoveAndThenTheyRest()
        {
            using var scene = new LiveLevelScene();
            var panels = new Panels(scene);
            Vector2 from = panels.Player.ScreenOf(panels.Player.Panels.GetCommandTemplate(CommandsEnum.Right)!.Node);
            Vector2 to = panels.Player.LinePoint(0);
            // Hover and press get a frame each before the set is created, so their redraws do not
            // count as redraws of the drag.
            panels.Pointer.MoveMouse(from);
            panels.NextFrame();
            panels.Pointer.PressMouse();
            panels.NextFrame();
            var redrawn = new HashSet<string>();
            for (int i = 1; i <= 6; i++)
            {
                // The block moves in sixths of the way, and the last step, 6/6, lands exactly on
                // the first program line.
                panels.Pointer.MoveMouse(Vector2.Lerp(from, to, i / 6f));
                redrawn.UnionWith(panels.NextFrame());
                Assert.True(scene.Host.Interface.Changed, $"move {i} of the dragged block is drawn in its frame");
            }
            Assert.Contains("palette", redrawn);
            Assert.DoesNotContain("run", redrawn);
            panels.Pointer.ReleaseMouse();
            // The list is held to a redraw only here, in the frame of the release, when the
            // dropped command becomes a line.
            Assert.Contains("list", panels.NextFrame());
            panels.Rest();
            Assert.Equal(CommandsEnum.Right, panels.Level.Coding.GetCommandAtLine(0)!.Type);
        }

        [Fact]
        public void TheRunningPointerRedrawsTheProgramListAloneEachStepAndTheRunTintTheRunControls()
        {
            using var scene = new LiveLevelScene();
            var panels = new Panels(scene);
            panels.Player.DropFromPalette(CommandsEnum.Right, 0);
            panels.Player.DropFromPalette(CommandsEnum.Drop, 1);
            panels.Rest();
            Image pointer = panels.Player.Panels.AlgorithmPointer!;
            panels.Player.Click(panels.Player.Panels.PlayerPanel!.Find("Run")!);
            var seen = new HashSet<string>();
            var pointerPlaces = new HashSet<SceneNode>();
            // Taken after the click and before the first step of the loop, so the first change of
            // the pointer is compared with its state at the start.
            object? last = PointerState(pointer);
            for (int i = 0; i < 400; i++)
            {
                List<string> redrawn = panels.NextFrame();
                // This check has to precede the assertions below, which no longer apply once the
                // panels have closed.
                if (!panels.AllKept) break; // the program ended and the panels closed
                seen.UnionWith(redrawn);
                object now = PointerState(pointer);
                if (!now.Equals(last)) Assert.Contains("list", redrawn);
                // The reverse of the assertion above: in a frame without a run redraw, either
                // nothing was redrawn, or the pointer changed and the list alone was. A redrawn
                // list with an unchanged pointer fails; frames that also redraw the run controls
                // are left out, as their tint has its own timing.
                if (!redrawn.Contains("run")) Assert.True(redrawn.Count == 0 || (now.Equals(last) ? false : redrawn.SequenceEqual(new[] { "list" })),
                    "the list is drawn anew only in a frame in which the pointer moved");
                last = now;
                // The pointer is a child of the program line it marks, so its parents tell which
                // lines it visited.
                if (pointer.Node.ActiveInHierarchy) pointerPlaces.Add(pointer.Node.Parent!);
            }
            Assert.Contains(panels.Player.List.Node.GetChild(0), pointerPlaces);
            Assert.DoesNotContain("palette", seen);
            Assert.Contains("run", seen);
            scene.Host.Until(() => !panels.Level.InProgrammingMode, "the program to run to its end", 400);
        }

        /// <summary>
        /// Returns a boxed value tuple, so Equals compares it element by element; a change of
        /// visibility, line, colour, size or position makes two states differ. Comparing with ==
        /// would only compare the boxes.
        /// </summary>
        private static object PointerState(Image pointer) =>
            (pointer.Node.ActiveInHierarchy, pointer.Node.Parent, pointer.Color, pointer.RectTransform.SizeDelta, pointer.Node.Position);

        [Fact]
        public void AnOpenArgumentListIsDrawnOverTheKeptListAndAChoiceRedrawsTheList()
        {
            using var scene = new LiveLevelScene();
            var panels = new Panels(scene);
            panels.Player.DropFromPalette(CommandsEnum.Cycle, 0);
            panels.Rest();
            CommandDropdown count = panels.Player.Panels.GetDraggablesByCurrentAlgorithmKey()!.Single(d => d.CommandType == CommandsEnum.Cycle).LeftDropdown!;
            panels.Player.Click(count.Node);
            Assert.True(count.LayoutGroup!.Node.ActiveInHierarchy, "the count list is open");
            panels.Rest();
            // The option is found by its value, not its position, and children without an item
            // component are passed over.
            SceneNode four = Enumerable.Range(0, count.LayoutGroup.Node.ChildCount).Select(count.LayoutGroup.Node.GetChild)
                .First(c => c.GetComponent<CommandDropdownItem>()?.Value == 4);
            panels.Pointer.MoveMouse(panels.Player.ScreenOf(four));
            // The light of the option may come a frame late, so one changed frame among the five
            // is enough, while the three panels must stay untouched in all of them.
            bool optionsChanged = false;
            for (int i = 0; i < 5; i++)
            {
                Assert.Empty(panels.NextFrame());
                optionsChanged |= scene.Host.Interface.Changed;
            }
            Assert.True(optionsChanged, "the option under the pointer is drawn lit, over the list, which is not drawn anew");
            panels.Player.Click(four);
            Assert.False(count.LayoutGroup.Node.ActiveInHierarchy, "the count list closed");
            panels.Rest();
            Assert.Equal("4", panels.Level.Coding.GetCommandAtLine(0)!.Arg1);
        }

        [Fact]
        public void AResizedWindowRedrawsEveryPanelInTheNextFrameAtItsNewPlace()
        {
            using var scene = new LiveLevelScene();
            var panels = new Panels(scene);
            var before = scene.Host.Interface.PictureArea(panels.List);
            scene.Host.Engine.Screen.Width = 1000;
            scene.Host.Engine.Screen.Height = 600;
            // A single step must redraw all three, with no frame in which a panel still shows its
            // old size.
            Assert.Equal(new[] { "run", "palette", "list" }, panels.NextFrame());
            Assert.NotEqual(before, scene.Host.Interface.PictureArea(panels.List));
            panels.Rest();
        }
    }
}
