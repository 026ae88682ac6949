public partial class PlayModeToggle
{
    /// <summary>What the switch does when pressed.</summary>
    public enum Mode
    {
        Default = 0,
        Play = 1,
        Edit = 2,
        Back = 3,
    }
}
