namespace Pondra.Tests.Fixtures
{
    /// <summary>The flying craft.</summary>
    internal sealed class TestCraft : TestCharacter, IBlockCraft
    {
    }
}
