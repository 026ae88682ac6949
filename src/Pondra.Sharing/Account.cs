namespace Pondra.Sharing
{
    /// <summary>
    /// One registered installation: its account id, the author code bound to it, whether the teacher blocked it and
    /// whether its author prefix is bound to it (false only for accounts of an older database whose prefix another
    /// account registered first).
    /// </summary>
    public sealed record Account(string Id, string AuthorCode, bool Blocked, bool OwnsPrefix);
}
