namespace Pondra.Sharing
{
    /// <summary>What an upload needs to know of the level it would replace: its owner, size, time of storing (Unix ms) and the address it came from.</summary>
    internal sealed record StoredLevel(string AccountId, long Size, long Updated, string? Address);
}
