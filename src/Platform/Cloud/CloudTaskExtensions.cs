using System;
using System.Threading;
using System.Threading.Tasks;
using Platform.Core;

namespace Platform.Cloud
{
    /// <summary>Hands a cloud task's outcome back to the engine's thread.</summary>
    public static class CloudTaskExtensions
    {
        /// <summary>Runs <paramref name="continuation"/> with the ended task on the engine's thread, at the start of a later frame.</summary>
        public static void ContinueOnEngine(this Task task, Engine engine, Action<Task> continuation)
        {
            ArgumentNullException.ThrowIfNull(task);
            ArgumentNullException.ThrowIfNull(engine);
            ArgumentNullException.ThrowIfNull(continuation);
            task.ContinueWith(ended => engine.Post(() => continuation(ended)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        /// <summary>Runs <paramref name="continuation"/> with the ended task on the engine's thread, at the start of a later frame.</summary>
        public static void ContinueOnEngine<T>(this Task<T> task, Engine engine, Action<Task<T>> continuation)
        {
            ArgumentNullException.ThrowIfNull(task);
            ArgumentNullException.ThrowIfNull(engine);
            ArgumentNullException.ThrowIfNull(continuation);
            task.ContinueWith(ended => engine.Post(() => continuation(ended)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }
}
