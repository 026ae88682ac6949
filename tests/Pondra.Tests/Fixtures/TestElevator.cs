namespace Pondra.Tests.Fixtures
{
    /// <summary>An elevator platform that a character can ride.</summary>
    internal sealed class TestElevator : IElevator
    {
        public bool IsInTransition { get; set; }
    }
}
