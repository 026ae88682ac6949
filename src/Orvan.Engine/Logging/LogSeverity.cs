namespace Orvan.Engine.Logging
{
    /// <summary>The severity every log call carries, in the platform's order.</summary>
    public enum LogSeverity
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }
}
