using System;
using System.Threading.Tasks;

namespace Platform.Cloud
{
    /// <summary>Runs a back end's work on the thread pool, or at once in the calling thread as an already ended task.</summary>
    internal static class CloudWork
    {
        public static Task<T> Run<T>(bool inBackground, Func<T> work)
        {
            if (inBackground) return Task.Run(work);
            try
            {
                return Task.FromResult(work());
            }
            catch (Exception e)
            {
                return Task.FromException<T>(e);
            }
        }
    }
}
