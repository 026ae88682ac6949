namespace Pondra.Sharing
{
    /// <summary>One registered installation: its account id, the author code bound to it and whether the teacher blocked it.</summary>
    public sealed record Account(string Id, string AuthorCode, bool Blocked);
}
