using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Platform.Cloud
{
    /// <summary>
    /// A client of the cloud file store. Objects are addressed by "/"-separated paths; a path with and without a
    /// leading "/" names the same object. Progress callbacks get the bytes transferred and the total, on any thread.
    /// </summary>
    public interface ICloudFileStore
    {
        /// <summary>Stores the bytes at the path, replacing an older object whole; yields the new object's metadata.</summary>
        Task<CloudObjectMetadata> PutAsync(string path, byte[] bytes, Action<long, long>? progress = null);

        /// <summary>
        /// Fetches the bytes at the path; faults when the object is missing (a <see cref="System.IO.FileNotFoundException"/>
        /// for a store that can tell) or larger than <paramref name="maxBytes"/> (an <see cref="System.IO.InvalidDataException"/>).
        /// </summary>
        Task<byte[]> GetAsync(string path, long maxBytes, Action<long, long>? progress = null);

        /// <summary>Deletes the object at the path; a missing object counts as deleted.</summary>
        Task DeleteAsync(string path);

        /// <summary>The objects directly inside the folder path, in path order.</summary>
        Task<IReadOnlyList<CloudObjectMetadata>> ListAsync(string folder);
    }
}
