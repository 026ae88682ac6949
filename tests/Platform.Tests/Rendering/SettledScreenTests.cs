/*
 * Drives a headless host that skips settled frames and counts its Draw calls to see which frames
 * are really drawn. The nested Screen builds a small scene and interface and raises Drawn in the
 * host's Draw callback; DrawnOver first waits for a settled frame and then counts over a given
 * number of steps. The tests compare that count with what changed between the steps: nothing, one
 * change from the Changes table, a running animation or effect, or a routine waiting for time.
 * Spinner and Mover are the components that make changes from within a frame.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Platform.Effects;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.Rendering
{
    /// <summary>
    /// A host that skips settled frames draws a frame only when it would show something else than the frame before:
    /// a scene with a camera, a light, a static and a moving box and a particle effect, under an interface of one
    /// panel that leaves the scene room.
    /// </summary>
    public class SettledScreenTests
    {
        /// <summary>
        /// Public because the public theory below takes an Action&lt;Screen&gt;, and a public
        /// method may not expose a less accessible type.
        /// </summary>
        public sealed class Screen : IDisposable
        {
            public readonly HeadlessHost Host = new();
            public readonly SceneNode Camera, Light, Ground, Box;
            public readonly RectTransform Panel;
            public readonly ParticleSystem Sparks;
            /// <summary>
            /// Raised only by the host's Draw callback, so it counts frames really drawn, apart
            /// from the host's own counts in Settling.
            /// </summary>
            public int Drawn;

            public Screen()
            {
                Host.Engine.Screen.Width = 1280;
                Host.Engine.Screen.Height = 720;
                Host.SkipSettledFrames = true;
                Host.Draw = () => Drawn++;
                // The type's full name is needed here, since plain Camera would mean the SceneNode
                // field of that name.
                Camera = new SceneNode("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
                Camera.AddComponent<Camera>();
                Camera.Position = new Vector3(0f, 5f, -10f);
                Light = new SceneNode("Sun");
                Light.AddComponent<DirectionalLight>();
                Ground = new SceneNode("Ground") { IsStatic = true };
                Ground.AddComponent<MeshRenderer>();
                Box = new SceneNode("Box");
                Box.AddComponent<MeshRenderer>();
                Sparks = new SceneNode("Sparks").AddComponent<ParticleSystem>();
                // A playing effect changes the picture frame after frame, so it is stopped and
                // emptied; otherwise the screen would not settle until it ended.
                Sparks.Stop(clear: true);
                RectTransform root = RectTransform.CreateNode("Canvas");
                root.Node.AddComponent<Canvas>();
                Panel = RectTransform.CreateNode("Panel", root);
                Panel.SizeDelta = new Vector2(200f, 100f);
                Panel.Node.AddComponent<Image>();
            }

            /// <summary>Steps until the frames are settled, then the frames asked; the frames drawn meanwhile.</summary>
            public int DrawnOver(int frames)
            {
                // Returns without a step when the last frame was already settled, which the
                // callers that change something beforehand depend on. Frames drawn while waiting
                // are left out, as the count is read after this line.
                Host.Until(() => Host.Settling.LastFrameSettled, "a settled frame", 10);
                int before = Drawn;
                Host.Step(frames);
                return Drawn - before;
            }

            public void Dispose() => Host.Dispose();
        }

        [Fact]
        public void ASettledScreenIsNeitherDrawnNorCountedDrawnUntilSomethingChanges()
        {
            using var screen = new Screen();
            // Fifty steps with nothing changed draw nothing, and the host's count of settled
            // frames must have grown by at least as many.
            Assert.Equal(0, screen.DrawnOver(50));
            Assert.True(screen.Host.Settling.FramesSettled >= 50);
            Assert.True(screen.Host.Settling.FramesDrawn >= 1, "the first frame is drawn");
        }

        /// <summary>
        /// One row per kind of change. The theory builds a new Screen for each row, so changes do
        /// not add up. Input rows expect a drawn frame as well, though they touch no node
        /// themselves.
        /// </summary>
        public static IEnumerable<object[]> Changes() => new[]
        {
            Change("a moving box moved", s => s.Box.Position += new Vector3(0.01f, 0f, 0f)),
            Change("a moving box recoloured", s => s.Box.GetComponent<MeshRenderer>()!.Color = Color.Red),
            Change("a static block moved", s => s.Ground.Position += Vector3.UnitY),
            Change("a renderer switched off", s => s.Box.GetComponent<MeshRenderer>()!.Enabled = false),
            Change("a node made inactive", s => s.Box.SetActive(false)),
            Change("a block added", s => new SceneNode("New").AddComponent<MeshRenderer>()),
            Change("the camera turned", s => s.Camera.LookAt(Vector3.One)),
            Change("the camera's view widened", s => s.Camera.GetComponent<Camera>()!.FieldOfView = 70f),
            Change("the sky recoloured", s => s.Camera.GetComponent<Camera>()!.BackgroundColor = Color.Black),
            Change("the light dimmed", s => s.Light.GetComponent<DirectionalLight>()!.Intensity = 0.5f),
            Change("the panel recoloured", s => s.Panel.Node.GetComponent<Image>()!.Tint = Color.Red),
            Change("the panel resized, laid out again", s => s.Panel.SizeDelta = new Vector2(300f, 100f)),
            Change("the panel hidden", s => s.Panel.Node.SetActive(false)),
            Change("the window resized", s => s.Host.Engine.Screen.Width = 1000),
            Change("the window's picture lost", s => s.Host.Settling.Invalidate()),
            Change("the mouse moved", s => InputDevices.Of(s.Host.Engine).Script.MoveMouse(new Vector2(10f, 10f))),
            Change("a key pressed", s => InputDevices.Of(s.Host.Engine).Script.PressKey(Key.A)),
            Change("text typed", s => InputDevices.Of(s.Host.Engine).Script.Type("a")),
            Change("the wheel turned", s => InputDevices.Of(s.Host.Engine).Script.Scroll(1f)),
            Change("an outline put on the box", s => s.Box.AddComponent<OutlineHighlight>().AddTarget(s.Box.GetComponent<MeshRenderer>()!)),
        };

        /// <summary>
        /// The typed parameter gives the lambdas their delegate type, which they could not get
        /// inside a plain object array.
        /// </summary>
        private static object[] Change(string name, Action<Screen> apply) => new object[] { name, apply };

        [Theory]
        [MemberData(nameof(Changes))]
        public void AnyChangeOfWhatIsShownMakesTheNextFrameDrawnAndOnlyThatOne(string change, Action<Screen> apply)
        {
            using var screen = new Screen();
            screen.DrawnOver(5);
            apply(screen);
            // The last frame still counts as settled, so no step may run here. If one did, it
            // would use up the change, and the step below would find nothing new to draw.
            Assert.True(screen.DrawnOver(0) == 0 && screen.Drawn > 0, change);
            int before = screen.Drawn;
            screen.Host.Step();
            Assert.True(screen.Drawn == before + 1, $"{change}: the next frame is drawn");
            // One change costs one frame: three further steps must leave the count as it was.
            screen.Host.Step(3);
            Assert.True(screen.Drawn == before + 1, $"{change}: and then the screen settles again");
        }

        [Fact]
        public void EveryFrameOfAnAnimationOrAPlayingEffectIsDrawnAndTheScreenSettlesWhenItEnds()
        {
            using var screen = new Screen();
            screen.DrawnOver(5);
            screen.Box.AddComponent<Spinner>().Frames = 20;
            // Of the 25 steps the first 20 turn the box and are drawn; the other 5 find it at rest
            // and are skipped.
            Assert.Equal(20, screen.DrawnOver(25));

            screen.Sparks.Duration = 0.5f;
            screen.Sparks.StartLifetime = 0.25f;
            screen.Sparks.Play();
            int frames = 0;
            // The flag still says settled from before Play, so the first step is forced by frames
            // == 0. After that the loop ends at the first settled frame, or at 200 if the effect
            // never lets the screen settle.
            for (; frames < 200 && (frames == 0 || !screen.Host.Settling.LastFrameSettled); frames++)
            {
                int before = screen.Drawn;
                screen.Host.Step();
                if (!screen.Host.Settling.LastFrameSettled) Assert.Equal(before + 1, screen.Drawn);
            }
            // Emission for 0.5 s plus a last particle living 0.25 s makes 0.75 s, about 30 frames
            // at the roughly 40 frames a second that the routine test below shows.
            Assert.InRange(frames, 25, 60);
            Assert.False(screen.Sparks.IsPlaying);
        }

        [Fact]
        public void ARoutineThatWaitsForTimeRunsOnSettledFramesAndItsMoveIsDrawnInTheFrameItMakesIt()
        {
            using var screen = new Screen();
            screen.DrawnOver(5);
            var mover = screen.Box.AddComponent<Mover>();
            mover.StartRoutine(mover.MoveAfter(1f));
            // Both counts are read after the routine has started, so they cover just the wait and
            // the move.
            int drawn = screen.Drawn, settled = screen.Host.Settling.FramesSettled;
            screen.Host.Until(() => mover.Moved, "the routine to move the box", 60);
            // Checked as soon as Moved is seen: a move drawn one frame late would still leave the
            // count at its old value here.
            Assert.Equal(drawn + 1, screen.Drawn);
            // The wait of one second passes in about 40 skipped frames, so game time and routines
            // go on while nothing is drawn.
            Assert.InRange(screen.Host.Settling.FramesSettled - settled, 38, 41);
        }

        private sealed class Spinner : Component
        {
            public int Frames;

            public override void OnFrame()
            {
                // At zero the node is left untouched, which is what lets the screen settle again.
                if (Frames == 0) return;
                Frames--;
                Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            }
        }

        private sealed class Mover : Component
        {
            public bool Moved;

            public IEnumerator MoveAfter(float seconds)
            {
                yield return new WaitForSeconds(seconds);
                Node.Position += Vector3.UnitX;
                Moved = true;
            }
        }
    }
}
