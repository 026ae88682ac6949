public partial class PondraLevel
{
    /// <summary>The result of checking a level before it may be played.</summary>
    public enum LevelValidationEnum
    {
        Ok = 0,
        NoAlgorithmStart = 1,
        NoStart = 2,
        NoFinish = 3,
    }
}
