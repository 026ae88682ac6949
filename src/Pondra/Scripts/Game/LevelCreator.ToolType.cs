public partial class LevelCreator
{
    /// <summary>The creator's tools.</summary>
    public enum ToolType
    {
        /// <summary>
        /// Zero value, so SelectedToolType starts as this until it is set.
        /// </summary>
        Picker = 0,
        Brush = 1,
        Erase = 2,
    }
}
