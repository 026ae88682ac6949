namespace Platform.Cloud
{
    /// <summary>The outcome of the cloud services' dependency check.</summary>
    public enum CloudDependencyStatus
    {
        Available = 0,
        Unavailable = 1,
    }
}
