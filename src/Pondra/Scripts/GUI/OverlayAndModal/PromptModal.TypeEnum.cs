public partial class PromptModal
{
    /// <summary>Which icon the question dialog shows.</summary>
    public enum TypeEnum
    {
        Warning = 0,
        Restart = 1,
        Share = 2,
    }
}
