/*
 * Plays the level for blocks under test without a real one: it hands out keys, remembers where
 * program areas start and logs each trigger as a text. Keys come from a counter, so a run gives
 * the same keys each time. The triggers share one list, which shows their order across kinds of
 * block.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The live level's keys (random keys, program areas remembered by key), current program, hero, navigation flag and a log of the blocks' triggers.</summary>
    internal sealed class TestBlockLevel : BehaviourAware, IBlockGridLevel, IBlockTriggerLevel
    {
        private int _next = 1000;

        private bool _isBuildingNavigation;

        public bool IsCreating { get; set; }

        public int CurrentProgramKey { get; set; }

        public HeroCharacter? Hero { get; set; }

        /// <summary>Every change of the navigation flag, in order.</summary>
        public List<bool> NavigationFlags { get; } = new();

        public bool IsBuildingNavigation
        {
            get => _isBuildingNavigation;
            // Logs each assignment, even one that repeats the current value: setting false twice
            // adds two entries.
            set
            {
                _isBuildingNavigation = value;
                NavigationFlags.Add(value);
            }
        }

        public Dictionary<int, Vector3> ProgramStarts { get; } = new();

        public List<string> Triggers { get; } = new();

        public int CreateUniqueLevelKey() => _next++;

        /// <summary>
        /// A given key is used as it is, replaces any position stored under it and leaves the
        /// counter alone; with null, the first call on a new level returns 1000 and the next 1001.
        /// </summary>
        public int CreateProgramStartAndGetKey(Vector3 position, int? key)
        {
            int result = key ?? CreateUniqueLevelKey();
            ProgramStarts[result] = position;
            return result;
        }

        public void OnLevelFinishTriggered(IBlockHero hero) => Triggers.Add("finish");

        /// <summary>
        /// Runs only as it is stepped: the first step logs "program" with the pair key, the second
        /// logs "program started".
        /// </summary>
        public IEnumerator OnProgramStartTriggered(BlockPosition blockPosition, IBlockCraft player)
        {
            Triggers.Add("program " + blockPosition.PairBlockKey);
            yield return null;
            Triggers.Add("program started");
        }

        public void OnCheckpointTriggered(CheckpointBlock checkpoint) => Triggers.Add("checkpoint");

        public void OnCowTriggered(CowBlock cow) => Triggers.Add("cow");

        public void OnCowTaken(CowBlock cow) => Triggers.Add("cow taken");
    }
}
