using System.Collections.Generic;

namespace Platform.Core
{
    internal static class ListExtensions
    {
        /// <summary>A copy to iterate while the original may change.</summary>
        public static T[] ToArrayList<T>(this IReadOnlyList<T> list)
        {
            var copy = new T[list.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = list[i];
            return copy;
        }
    }
}
