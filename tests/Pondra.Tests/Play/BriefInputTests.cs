/*
 * Drives the started game with mouse clicks, taps and key presses whose down and up can fall
 * inside one frame, and checks that each counts exactly once. Button tests count calls through a
 * listener on the page arrows, and key tests read the timer's time scale before and after. Input
 * is only queued on the game's input object; it takes effect as the host steps, so each test must
 * step enough frames before it asserts. ClickQuickly issues bursts and leaves those last frames to
 * its caller.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>Clicks, taps and key presses shorter than a frame, in the game's own start-up scene.</summary>
    public class BriefInputTests
    {
        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(3)]
        public void EveryClickOnTheNextPageArrowCountsOnceHoweverShortItIs(int heldFrames)
        {
            using var game = new StartedGame();
            Button next = NextPageArrow(game);
            int clicks = 0;
            next.OnClick.AddListener(() => clicks++);

            // The helper takes the number of frames the button stays down, so 0 is the case in
            // which press and release share a frame.
            for (int i = 0; i < 5; i++) game.Click(RectTransform.Of(next.Node), heldFrames);

            Assert.Equal(5, clicks);
        }

        [Fact]
        public void ATapShorterThanAFrameOnTheNextPageArrowCountsOnce()
        {
            using var game = new StartedGame();
            Button next = NextPageArrow(game);
            int clicks = 0;
            next.OnClick.AddListener(() => clicks++);
            Vector2 point = game.ScreenPointOf(RectTransform.Of(next.Node));
            game.Input.IsTouchDevice = true;
            // One frame passes with the device already marked as touch, before the first finger
            // goes down.
            game.Host.Step();

            for (int i = 0; i < 3; i++)
            {
                // Down and up come with no step between them, so the game sees both in the same
                // frame. Two steps then follow before the next tap, which keeps the three taps
                // apart.
                game.Input.TouchDown(1, point);
                game.Input.TouchUp(1);
                game.Host.Step(2);
            }

            Assert.Equal(3, clicks);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(2)]
        public void EveryPressOfTheSlowerKeyCountsOnceHoweverShortItIs(int heldFrames)
        {
            using var game = new StartedGame();
            double before = game.Game!.Timer!.TimeScale;

            for (int i = 0; i < 3; i++) game.PressKey(Key.Digit9, heldFrames);
            // These two presses bypass the helper and have only one step each, so they follow one
            // another in consecutive frames.
            for (int i = 0; i < 2; i++)
            {
                game.Input.PressKey(Key.Digit9);
                game.Input.ReleaseKey(Key.Digit9);
                game.Host.Step();
            }
            game.Host.Step();

            // Three helper presses and two direct ones make five, and at 0.1 a press the scale
            // drops by 0.5. The comparison is to three decimals because repeated subtraction of
            // 0.1 is not exact in floating point.
            Assert.Equal(before - 0.5, game.Game.Timer.TimeScale, 3);
        }

        [Theory]
        [InlineData(3, 1)]
        [InlineData(4, 1)]
        [InlineData(3, 3)]
        [InlineData(2, 2)]
        public void QuickClicksOnTheNextPageArrowEachCountWhetherInConsecutiveFramesOrInOne(int frames, int clicksAFrame)
        {
            using var game = new StartedGame();
            Button next = NextPageArrow(game);
            int clicks = 0;
            next.OnClick.AddListener(() => clicks++);
            ClickQuickly(game, next, frames, clicksAFrame);
            // Allows two frames for each click, so clicks that arrived together can still be
            // worked off one after another. With 3 frames of 3 clicks that is 9 clicks and 18
            // steps.
            game.Host.Step(2 * frames * clicksAFrame);

            Assert.Equal(frames * clicksAFrame, clicks);
        }

        [Theory]
        [InlineData(2, 1)]
        [InlineData(3, 1)]
        [InlineData(1, 3)]
        public void QuickClicksOnTheNextPageArrowCountThereWhenThePointerMovesOnToThePreviousArrowRightAfter(int frames, int clicksAFrame)
        {
            using var game = new StartedGame();
            Button next = NextPageArrow(game);
            Button previous = StartedGame.Named(game.Host.Engine.FindObjectOfType<LevelsScreen>()!.Node, "PreviousPage").GetComponent<Button>()!;
            int nextClicks = 0, previousClicks = 0;
            next.OnClick.AddListener(() => nextClicks++);
            previous.OnClick.AddListener(() => previousClicks++);
            ClickQuickly(game, next, frames, clicksAFrame);
            // The pointer leaves before the final steps run. With 1 frame of 3 clicks only a
            // single step has followed the burst, so a click handled later must still land where
            // it was made and not under the pointer's new position.
            game.Input.MoveMouse(game.ScreenPointOf(RectTransform.Of(previous.Node)));
            game.Host.Step(2 * frames * clicksAFrame);

            Assert.Equal(frames * clicksAFrame, nextClicks);
            Assert.Equal(0, previousClicks);
        }

        [Theory]
        [InlineData(3, 1)]
        [InlineData(1, 3)]
        public void QuickPressesOfTheSlowerKeyEachChangeTheTimeScale(int frames, int pressesAFrame)
        {
            using var game = new StartedGame();
            double before = game.Game!.Timer!.TimeScale;

            for (int frame = 0; frame < frames; frame++)
            {
                for (int i = 0; i < pressesAFrame; i++)
                {
                    game.Input.PressKey(Key.Digit9);
                    game.Input.ReleaseKey(Key.Digit9);
                }
                game.Host.Step();
            }
            game.Host.Step(2 * frames * pressesAFrame);

            // Each press takes 0.1 off the scale, so 1 frame of 3 presses and 3 frames of 1 press
            // both expect a drop of 0.3.
            Assert.Equal(before - 0.1 * frames * pressesAFrame, game.Game.Timer.TimeScale, 3);
        }

        /// <summary>
        /// Places the pointer and steps once so that it rests on the button before the first press.
        /// Each click is then pressed and released without a step between, and a frame runs only
        /// after clicksAFrame of them. The caller must step further before it counts, since the
        /// burst may not be worked off on return.
        /// </summary>
        private static void ClickQuickly(StartedGame game, Button button, int frames, int clicksAFrame)
        {
            game.Input.MoveMouse(game.ScreenPointOf(RectTransform.Of(button.Node)));
            game.Host.Step();
            for (int frame = 0; frame < frames; frame++)
            {
                for (int i = 0; i < clicksAFrame; i++)
                {
                    game.Input.PressMouse();
                    game.Input.ReleaseMouse();
                }
                game.Host.Step();
            }
        }

        private static Button NextPageArrow(StartedGame game)
        {
            LevelsScreen levels = game.Host.Engine.FindObjectOfType<LevelsScreen>()!;
            SceneNode node = StartedGame.Named(levels.Node, "NextPage");
            // A hidden arrow fails here with a clear message, where otherwise it would show up as
            // a puzzling count of zero clicks.
            Assert.True(node.ActiveInHierarchy, "the next-page arrow is shown");
            return node.GetComponent<Button>()!;
        }
    }
}
