namespace Orvan.Engine.Components.Mockup
{
    /// <summary>An empty placeholder.</summary>
    public sealed class MockupPurchasesProvider
    {
    }
}
