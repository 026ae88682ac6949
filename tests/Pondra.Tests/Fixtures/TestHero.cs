namespace Pondra.Tests.Fixtures
{
    /// <summary>The walking hero.</summary>
    internal sealed class TestHero : TestCharacter, IBlockHero
    {
    }
}
