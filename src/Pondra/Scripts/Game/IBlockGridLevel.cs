using System.Numerics;

/// <summary>The live level as the level block grid reaches it: the build flag and the pair and program keys.</summary>
public interface IBlockGridLevel
{
    /// <summary>True while the level objects are being built from the level data.</summary>
    bool IsCreating { get; }

    /// <summary>A new random pair key that is not a program key of the level.</summary>
    int CreateUniqueLevelKey();

    /// <summary>The program key of a program-start block at <paramref name="position"/>, entering its program area when needed.</summary>
    int CreateProgramStartAndGetKey(Vector3 position, int? key);
}
