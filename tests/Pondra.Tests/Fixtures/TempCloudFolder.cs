using System;
using System.IO;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A fresh folder for a shared level store, deleted with everything in it on disposal.</summary>
    internal sealed class TempCloudFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pondra-cloud-" + Guid.NewGuid().ToString("N"));

        public static implicit operator string(TempCloudFolder folder) => folder.Path;

        public void Dispose()
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, true);
        }
    }
}
