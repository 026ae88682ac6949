/*
 * Checks how Timer keeps its game, real and fixed time lines apart, with a HeadlessHost supplying
 * the clock. Tests that build a timer create the host first, because the timer follows that host's
 * clock without being handed it. Game and real time advance when the Frames helper steps the host
 * and updates the timer, while fixed time grows through direct calls to UpdateFixedStep. The last
 * test turns to the defaults of AppMeta instead.
 */
using System;
using Orvan.Engine.Components.App;
using Platform.Hosting;
using Xunit;

namespace Orvan.Engine.Tests
{
    public class TimerTests
    {
        private static void Frames(HeadlessHost host, Timer timer, int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The host steps first so that Update reads the frame just made; ten rounds at 0.1
                // give 1.0 second.
                host.Step();
                timer.Update();
            }
        }

        [Fact]
        public void GameTimeStopsWhilePausedAndRealTimeGoesOn()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            Timer timer = Timer.CreateAndStartTimer();
            Frames(host, timer, 10);
            double game = timer.GameTimeFloat;
            Assert.Equal(1.0, game, 5);

            timer.IsPaused = true;
            // Real time goes on collecting during the pause: 1.0 so far, 2 advanced by hand and
            // five frames of 0.1 make 3.5. Game time is compared without a tolerance, because a
            // paused update must add nothing at all.
            host.AdvanceRealTime(2);
            Frames(host, timer, 5);
            Assert.Equal(game, timer.GameTimeFloat);
            Assert.Equal(3.5, timer.RealTimeFloat, 4);

            // Time spent paused is not caught up: the next frame adds just its own 0.1.
            timer.IsPaused = false;
            Frames(host, timer, 1);
            Assert.Equal(game + 0.1, timer.GameTimeFloat, 5);
        }

        [Fact]
        public void OwnScaleDrivesGameTimeWhateverTheEngineScale()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            var timer = new Timer();
            timer.SetTimeScale(2f);
            // The engine scale differs on purpose: 3 frames x 0.1 x 2 gives 0.6, whereas counting
            // the engine's 0.5 as well would give 0.3.
            host.Engine.Clock.TimeScale = 0.5f;
            Frames(host, timer, 3);
            Assert.Equal(0.6, timer.GameTimeFloat, 5);

            // Neither a negative scale nor NaN is stored: TimeScale reads 0.5 afterwards, not the
            // 2 set earlier. That is also the engine scale set above.
            timer.SetTimeScale(-1f);
            Assert.Equal(0.5, timer.TimeScale);
            timer.SetTimeScale(float.NaN);
            Assert.Equal(0.5, timer.TimeScale);
        }

        [Fact]
        public void FixedTimeGrowsByThePhysicsStepUnscaled()
        {
            using var host = new HeadlessHost();
            var timer = new Timer();
            host.Engine.Clock.TimeScale = 0.25f;
            // Each call adds 0.02, so two give 0.04; applying the engine scale of 0.25 would give
            // 0.01.
            timer.UpdateFixedStep();
            timer.UpdateFixedStep();
            Assert.Equal(0.04, timer.FixedTimeFloat, 6);
        }

        [Fact]
        public void PausingTwiceRaisesOnceAndSetsTheEngineScaleOnce()
        {
            using var host = new HeadlessHost();
            var timer = new Timer { AffectEngineTimeScale = true };
            int raised = 0;
            timer.Paused += _ => raised++;

            timer.IsPaused = true;
            Assert.Equal(0f, host.Engine.Clock.TimeScale);
            // 0.3 acts as a marker: if the repeated assignment did its work again, the scale would
            // drop back to 0.
            host.Engine.Clock.TimeScale = 0.3f;
            timer.IsPaused = true;
            Assert.Equal(1, raised);
            Assert.Equal(0.3f, host.Engine.Clock.TimeScale);

            // Resuming sets the engine scale to 1, not back to the 0.3 it held, and raises the
            // same Paused event, which brings the count to 2.
            timer.IsPaused = false;
            Assert.Equal(1f, host.Engine.Clock.TimeScale);
            Assert.Equal(2, raised);
        }

        [Fact]
        public void StartRaisesStartedEvenWhenRunning()
        {
            using var host = new HeadlessHost();
            var timer = new Timer();
            int started = 0, paused = 0;
            timer.Started += () => started++;
            timer.Paused += _ => paused++;
            // A new timer is already running, so this call changes no pause state and Paused stays
            // silent.
            timer.StartTimer();
            Assert.Equal(1, started);
            Assert.Equal(0, paused);
        }

        [Fact]
        public void ResetClearsTheTimeLinesAndNotifiesOnlyWhenAsked()
        {
            using var host = new HeadlessHost(frameTime: 0.5f);
            var timer = new Timer();
            int resets = 0;
            timer.Reset += () => resets++;
            Frames(host, timer, 4);
            timer.UpdateFixedStep();
            timer.IsPaused = true;

            // Four frames and one fixed step have moved the time lines off zero. The reset clears
            // them but leaves the pause in place; the argument decides whether Reset is raised.
            timer.ResetTimer(false);
            Assert.Equal((0.0, 0.0, 0.0), (timer.GameTimeFloat, timer.FixedTimeFloat, timer.RealTimeFloat));
            Assert.Equal(0, resets);
            Assert.True(timer.IsPaused);

            timer.ResetTimer(true);
            Assert.Equal(1, resets);
        }

        [Theory]
        [InlineData(-5, 0, 0, "gameTimeOffset")]
        [InlineData(0, -100, 0, "realTimeOffset")]
        [InlineData(0, 0, -5, "fixedTimeOffset")]
        public void AnOffsetThatMakesALineNegativeChangesNothing(double game, double real, double fixedStep, string name)
        {
            using var host = new HeadlessHost();
            var timer = new Timer();
            // The arguments are game, real and fixed, in that order. From 3 and 1, a game offset
            // of -5 would reach -2 and a fixed one -4, so the call throws and both lines keep
            // their values.
            timer.OffsetTime(3, 0, 1);
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => timer.OffsetTime(game, real, fixedStep));
            Assert.Equal(name, error.ParamName);
            Assert.Equal(3.0, timer.GameTimeFloat);
            Assert.Equal(1.0, timer.FixedTimeFloat);
        }

        [Fact]
        public void OffsetRestoresGameTimeAndAPositiveRealOffsetShrinksRealTime()
        {
            using var host = new HeadlessHost();
            host.AdvanceRealTime(10);
            var timer = new Timer();
            // Real time counts from the timer's creation, so the earlier 10 seconds are left out.
            // Of these 4 the real offset takes 1 away, leaving 3, while the game and fixed offsets
            // are added.
            host.AdvanceRealTime(4);
            timer.OffsetTime(2.9, 1, 1.99);
            Assert.Equal(3.0, timer.RealTimeFloat, 4);
            Assert.Equal(2, timer.GameTime);
            Assert.Equal(1, timer.FixedTime);
            Assert.Equal(1.99, timer.FixedTimeFloat);
        }

        /// <summary>
        /// Fractions are cut towards zero, so 2147483647.5 still fits as int.MaxValue. Infinities,
        /// NaN and 3e9 do not fit and must give int.MinValue, a result that C# leaves unspecified
        /// for a plain unchecked cast.
        /// </summary>
        [Theory]
        [InlineData(double.PositiveInfinity, int.MinValue)]
        [InlineData(double.NegativeInfinity, int.MinValue)]
        [InlineData(double.NaN, int.MinValue)]
        [InlineData(3e9, int.MinValue)]
        [InlineData(2147483647.5, int.MaxValue)]
        [InlineData(2.9, 2)]
        [InlineData(-2.9, -2)]
        public void ConversionToWholeSeconds(double seconds, int expected) => Assert.Equal(expected, Timer.ToInt(seconds));

        [Fact]
        public void AnInfiniteScaleGivesTheSmallestWholeGameTime()
        {
            using var host = new HeadlessHost();
            var timer = new Timer();
            // Infinity is accepted as a scale, unlike NaN, so a single frame makes game time
            // infinite.
            timer.SetTimeScale(float.PositiveInfinity);
            Frames(host, timer, 1);
            Assert.Equal(double.PositiveInfinity, timer.GameTimeFloat);
            Assert.Equal(int.MinValue, timer.GameTime);
        }

        [Fact]
        public void MetaDefaultsAndVersionText()
        {
            var meta = new AppMeta { VersionMajor = 1, VersionMinor = 4, VersionBuild = 12 };
            Assert.Equal("1.4.12", meta.Version.ToString());
            Assert.True(meta.ScreensAutoActivateSceneNodes && meta.ModalsAutoActivateSceneNodes);
            Assert.True(meta.OverlaysAutoActivateSceneNodes && meta.ActivateDeactivateGUIOnStartup);
            Assert.False(meta.IsProduction || meta.SetTimeScaleOnPause);
        }
    }
}
