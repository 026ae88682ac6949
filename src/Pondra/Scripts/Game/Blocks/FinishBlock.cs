using Platform.Physics;

/// <summary>The level's goal: the hero entering its trigger finishes the level.</summary>
public class FinishBlock : Block
{
    /// <summary>Tells the live level when the hero enters; every entry counts.</summary>
    public override void OnContactBegin(Collider collider)
    {
        IBlockHero? hero = BlockTriggers.HeroOf(collider);
        if (hero is null) return;
        BlockTriggers.Level(Engine)?.OnLevelFinishTriggered(hero);
    }
}
