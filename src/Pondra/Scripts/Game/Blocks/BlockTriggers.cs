using Platform.Core;
using Platform.Physics;

/// <summary>What the blocks' triggers look for: the character behind a collider and the live level.</summary>
internal static class BlockTriggers
{
    /// <summary>The hero on the collider's node, or null.</summary>
    public static IBlockHero? HeroOf(Collider collider) => collider.Node.GetComponent<IBlockHero>();

    /// <summary>The craft on the collider's node, or null.</summary>
    public static IBlockCraft? CraftOf(Collider collider) => collider.Node.GetComponent<IBlockCraft>();

    /// <summary>The live level, or null while none runs.</summary>
    public static IBlockTriggerLevel? Level(Engine engine) => engine.FindObjectOfType<IBlockTriggerLevel>();
}
