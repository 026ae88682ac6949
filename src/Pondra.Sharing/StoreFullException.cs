using System;

namespace Pondra.Sharing
{
    /// <summary>The store's disk is full, so the database could not write; the service answers 507.</summary>
    public sealed class StoreFullException : Exception
    {
        public StoreFullException(Exception inner) : base("The database's disk is full: " + inner.Message, inner) { }
    }
}
