namespace Pondra.Sharing
{
    /// <summary>The answer to a sign-in: the name shown for the account and the author code bound to it.</summary>
    public sealed record SessionAnswer(string DisplayName, string AuthorCode);
}
