using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// Gives the thread pool room beside the tests. xunit runs each test class on a pool thread, one per processor,
    /// and a test holds its thread for as long as it steps frames; the game's own work on the pool (cloud transfers,
    /// the catalogue's level checks) then waited seconds for the pool to grow, while the frames that waited for it ran
    /// on, and timed out. With four threads per processor at hand from the start, that work starts at once.
    /// </summary>
    internal static class ThreadPoolHeadroom
    {
        [ModuleInitializer]
        internal static void Widen()
        {
            ThreadPool.GetMinThreads(out int workers, out int completion);
            int wanted = 4 * Environment.ProcessorCount;
            ThreadPool.SetMinThreads(Math.Max(workers, wanted), Math.Max(completion, wanted));
        }
    }
}
