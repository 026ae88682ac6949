using System;

namespace Pondra.Sharing
{
    /// <summary>One shared level as the teacher's list shows it.</summary>
    public sealed record SharedLevel(string Code, string AuthorCode, string? Name, long Size, DateTimeOffset Updated, bool AuthorBlocked);
}
