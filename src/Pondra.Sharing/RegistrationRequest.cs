namespace Pondra.Sharing
{
    /// <summary>What an installation sends to register: the player's author code.</summary>
    public sealed record RegistrationRequest(string? AuthorCode);
}
