using System;

namespace Platform.Cloud
{
    /// <summary>What the cloud file store knows of one stored object.</summary>
    public sealed class CloudObjectMetadata
    {
        /// <summary>Metadata of no object in particular, as a simulated store hands back.</summary>
        public CloudObjectMetadata() : this(string.Empty, 0, DateTimeOffset.MinValue) { }

        public CloudObjectMetadata(string path, long size, DateTimeOffset updated)
        {
            Path = path ?? throw new ArgumentNullException(nameof(path));
            Size = size;
            Updated = updated;
        }

        /// <summary>The object's path in the store, without a leading "/".</summary>
        public string Path { get; }

        /// <summary>The object's size in bytes.</summary>
        public long Size { get; }

        /// <summary>When the object was last written.</summary>
        public DateTimeOffset Updated { get; }
    }
}
