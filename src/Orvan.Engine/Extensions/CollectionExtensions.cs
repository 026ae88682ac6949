using System.Collections.Generic;

namespace Orvan.Engine.Extensions
{
    /// <summary>Tests on collections.</summary>
    public static class CollectionExtensions
    {
        /// <summary>True when the collection is null or holds no element.</summary>
        public static bool IsNullOrEmpty<T>(this ICollection<T>? collection) => collection is null || collection.Count == 0;
    }
}
