using System;
using System.IO;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The built-in levels shipped with the game, read from the test output's content folder.</summary>
    internal static class BuiltInLevels
    {
        /// <summary>"Mind the gap": the program area is two cells before a gap; Right, Drop fills it.</summary>
        public const string Gap = "basics_02_gap";

        /// <summary>The program key of the gap level's program start.</summary>
        public const int GapProgramKey = 1101;

        /// <summary>"Build a bridge": three missing cells after the program area's start; Cycle 3 { Right, Drop } fills them.</summary>
        public const string Bridge = "cycle_01_bridge";

        public static LevelData Read(string name)
        {
            string path = Path.Combine(AppContext.BaseDirectory, "content", "Resources", FileStorage.BuiltInLevelsFolder, name + ".json");
            return LevelDataJson.Read(File.ReadAllText(path)) ?? throw new InvalidOperationException(path);
        }
    }
}
