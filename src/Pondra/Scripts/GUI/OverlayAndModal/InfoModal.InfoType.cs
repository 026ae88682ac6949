public partial class InfoModal
{
    /// <summary>Which icon the message dialog shows.</summary>
    public enum InfoType
    {
        Default = 0,
        ErrorPairsOverlap = 1,
    }
}
