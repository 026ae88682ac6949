using System.Numerics;
using Orvan.Engine.Components.Games;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A live level that only holds the data it was handed and reports fixed status values.</summary>
    internal sealed class TestPondraLevel : Level, IPondraLevelInfo, IPlayedLevel
    {
        public LevelData? LevelData { get; set; }

        public string? Code => "0a1b2c3d-0000-4000-8000-000000000001";

        public bool InProgrammingMode => true;

        public Vector3 CurrentPlayerProgramLocalPosition => new(1f, 0.5f, 2f);

        public int CurrentAlgorithmRunPointer => 3;
    }
}
