/*
 * Plays each listed level's reference solution in a live game and bounds the game time its
 * programs take. Two event handlers share a start time per program key and a running total, and
 * they are attached before the level starts and the solution plays, so the total is complete when
 * it is checked at the end.
 */
using System.Collections.Generic;
using Xunit;
using Xunit.Abstractions;

namespace Pondra.Tests.Levels.Ideas
{
    /// <summary>The idea levels' reference programs run, from their first step to their end, in game time a pupil watches.</summary>
    public class ReferenceRunTimeTests
    {
        private const double MostSeconds = 100;

        private readonly ITestOutputHelper _output;

        public ReferenceRunTimeTests(ITestOutputHelper output) => _output = output;

        public static IEnumerable<object[]> Levels => new[]
        {
            new object[] { "condition_03_sand_pits" }, new object[] { "condition_04_stones_and_holes" },
            new object[] { "condition_05_corner_stones" }, new object[] { "condition_06_stone_rows" },
            new object[] { "procedure_03_up_and_across" }, new object[] { "procedure_04_stairway" },
            new object[] { "procedure_05_checked_rows" }, new object[] { "procedure_06_three_crossings" },
        };

        [Theory, MemberData(nameof(Levels))]
        public void TheReferenceRunTakesAtMostAbout90Seconds(string level)
        {
            using var player = new BuiltInLevelPlayer(level);
            PondraGame game = player.Scene.Game;
            var started = new Dictionary<int, double>();
            double running = 0;
            // TryAdd keeps the time of a key's first event, so later events of that key do not
            // move its start.
            game.ProgramRunning += (key, _, _, _) => started.TryAdd(key, game.Timer!.GameTimeFloat);
            // Time between programs is left out: runs from 5 to 30 and from 40 to 60 add up to 45.
            game.ProgramFinished += key => running += game.Timer!.GameTimeFloat - started[key];
            PondraLevel live = player.Start();
            player.Play(ReferenceSolution.Read(level));
            Assert.True(player.Scene.Host.StepUntil(() => live.IsSuccessful, 90 * 40), $"{level}: the hero reaches the finish");
            _output.WriteLine($"{level}: programs ran {running:0} s of game time");
            // The lower bound fails a run in which no program finished, as the total would still
            // be 0.
            Assert.InRange(running, 1, MostSeconds);
        }
    }
}
