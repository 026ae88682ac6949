public partial class FileStorage
{
    /// <summary>The result of deleting a level.</summary>
    public enum OpResult
    {
        Ok = 0,
        RemoteFail = 1,
        LocalFail = 2,
    }
}
