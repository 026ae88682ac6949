namespace Pondra.Sharing
{
    /// <summary>What became of an account's deletion of a level.</summary>
    public enum DeleteOutcome
    {
        Deleted = 0,
        Missing = 1,
        OwnedByAnother = 2,
    }
}
