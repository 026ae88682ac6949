using System.Collections;

/// <summary>The live level as the blocks' triggers reach it: the finish, program starts, checkpoints and the cow.</summary>
public interface IBlockTriggerLevel
{
    /// <summary>The hero reached the finish.</summary>
    void OnLevelFinishTriggered(IBlockHero hero);

    /// <summary>The routine that starts the program of a tapped program-start block the craft landed on.</summary>
    IEnumerator OnProgramStartTriggered(BlockPosition blockPosition, IBlockCraft player);

    /// <summary>The hero reached a checkpoint.</summary>
    void OnCheckpointTriggered(CheckpointBlock checkpoint);

    /// <summary>The craft reached the cow.</summary>
    void OnCowTriggered(CowBlock cow);

    /// <summary>The craft has taken the cow up.</summary>
    void OnCowTaken(CowBlock cow);
}
