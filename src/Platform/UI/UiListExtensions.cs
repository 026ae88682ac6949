/*
 * Copies a read-only list into a new array of exactly its length, so changing the array leaves the
 * list as it was.
 */
using System.Collections.Generic;

namespace Platform.UI
{
    internal static class UiListExtensions
    {
        public static T[] ToArrayCopy<T>(this IReadOnlyList<T> list)
        {
            var copy = new T[list.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = list[i];
            return copy;
        }
    }
}
