using System;

namespace Orvan.Engine.Helpers
{
    /// <summary>Raised when an object is used before its initialisation.</summary>
    public sealed class NotInitializedException : Exception
    {
        public NotInitializedException() { }

        public NotInitializedException(string message) : base(message) { }
    }
}
