using System.Numerics;

/// <summary>
/// The live level as the level block grid and its blocks reach it: the build flags, the pair and program keys, the
/// current program and the hero.
/// </summary>
public interface IBlockGridLevel
{
    /// <summary>True while the level objects are being built from the level data.</summary>
    bool IsCreating { get; }

    /// <summary>A new random pair key that is not a program key of the level.</summary>
    int CreateUniqueLevelKey();

    /// <summary>The program key of a program-start block at <paramref name="position"/>, entering its program area when needed.</summary>
    int CreateProgramStartAndGetKey(Vector3 position, int? key);

    /// <summary>True while the navigation is being rebuilt; a level without characters ignores it.</summary>
    bool IsBuildingNavigation { get => false; set { } }

    /// <summary>The key of the program being run or edited; 0 when none.</summary>
    int CurrentProgramKey => 0;

    /// <summary>The hero; null while none is spawned.</summary>
    HeroCharacter? Hero => null;
}
