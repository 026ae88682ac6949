public partial class LevelListNode
{
    /// <summary>The looks of an entry.</summary>
    public enum State
    {
        Default = 0,
        Done = 1,
        Working = 2,
        Downloaded = 3,
        Uploaded = 4,
    }
}
