using System;

namespace Pondra.Sharing
{
    /// <summary>The answer to an upload: where the level is kept, its size in bytes and when it was stored.</summary>
    public sealed record UploadAnswer(string Path, long Size, DateTimeOffset Updated);
}
