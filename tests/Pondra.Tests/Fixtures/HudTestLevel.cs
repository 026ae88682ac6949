/*
 * Logs calls as text in call order and answers from settable properties or fixed values, so a test
 * decides the replies and then reads the log.
 */
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.Games;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A live level that records what the overlay and its switch ask of it.</summary>
    internal sealed class HudTestLevel : Level, IHudLevel, IBlockGridLevel
    {
        public List<string> Calls { get; } = new();

        public LevelData? LevelData { get; set; }

        /// <summary>
        /// Setting this directly leaves no entry in Calls; SetCurrentProgram does both.
        /// </summary>
        public int CurrentProgramKey { get; set; }

        public IProgramEditor? ProgramEditor => null;

        public bool IsSuccessful { get; set; }

        public bool IsCreating { get; set; }

        /// <summary>What <see cref="SetActivePlayMode"/> answers.</summary>
        public bool AcceptsPlayMode { get; set; } = true;

        public void SetCurrentProgram(int programKey)
        {
            CurrentProgramKey = programKey;
            Calls.Add("program " + programKey);
        }

        public bool SetActivePlayMode(bool active)
        {
            // The bool is formatted as "True" or "False", giving "play True"; refused requests are
            // logged too.
            Calls.Add("play " + active);
            return AcceptsPlayMode;
        }

        public void ExitProgrammingMode() => Calls.Add("exit");

        public int CreateUniqueLevelKey() => 1;

        /// <summary>
        /// Places nothing: key 7 returns 7, null returns 1.
        /// </summary>
        public int CreateProgramStartAndGetKey(Vector3 position, int? key) => key ?? 1;
    }
}
