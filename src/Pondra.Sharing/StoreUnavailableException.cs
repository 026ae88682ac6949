using System;

namespace Pondra.Sharing
{
    /// <summary>The store's database cannot be reached (down, refusing connections, its file gone); the service answers 503.</summary>
    public sealed class StoreUnavailableException : Exception
    {
        public StoreUnavailableException(Exception inner) : base("The database cannot be reached: " + inner.Message, inner) { }
    }
}
