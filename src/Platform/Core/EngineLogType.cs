namespace Platform.Core
{
    /// <summary>Severity of an engine log message, in the platform's order.</summary>
    public enum EngineLogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }
}
