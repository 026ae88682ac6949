/*
 * Checks that a level can be garbage collected after the player has left it and played another
 * one. PlayAndLeave runs a level and hands back only a weak reference, so the test itself does not
 * hold the level.
 */
using System;
using System.Runtime.CompilerServices;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    public class LevelLifetimeTests
    {
        [Fact]
        public void ALevelWithElevatorsIsNotKeptAliveByItsPooledBlocksOnceTheNextLevelWasPlayed()
        {
            using var game = new StartedGame();
            WeakReference level = PlayAndLeave(game, "switches_04_lift");
            PlayAndLeave(game, "basics_02_gap");

            // Objects with finalizers may need more than one collection before they are freed,
            // hence up to three rounds.
            for (int i = 0; i < 3 && level.IsAlive; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }

            Assert.False(level.IsAlive, "the level that was left is still reachable");
        }

        /// <summary>
        /// Inlined into the test, the locals holding the level could stay alive in its frame and
        /// keep the reference alive.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference PlayAndLeave(StartedGame game, string name)
        {
            LevelData data = game.Game!.FileStorage!.FindLevelData(name)!;
            Assert.True(game.Game.OpenLevel(data, false));
            game.WaitFor(() => game.Level is { HasBegun: true, IsBuildingNavigation: false }, "the level to begin");
            game.Host.Step(10);
            var level = new WeakReference(game.Level);
            App.Instance!.GoToMenu(null);
            game.WaitFor(() => game.Game.Level is null && !game.Game.IsActive, "the menu");
            game.Host.Step(5);
            return level;
        }
    }
}
