using System;
using System.Collections.Generic;

namespace Platform.Core
{
    /// <summary>
    /// A reusable copy of a list to iterate while the list may change: one array that grows as needed and is lent out
    /// again each time, so a steady frame copies without allocating. A nested take while the array is lent gets a
    /// fresh one.
    /// </summary>
    internal sealed class Snapshot<T> where T : class
    {
        private T[] _items = Array.Empty<T>();
        private bool _lent;

        /// <summary>The list's items copied into an array; the first <paramref name="count"/> entries are valid.</summary>
        public T[] Take(List<T> list, out int count)
        {
            count = list.Count;
            if (_lent) return list.ToArray();
            if (_items.Length < count) _items = new T[Math.Max(count, _items.Length * 2)];
            list.CopyTo(_items);
            _lent = true;
            return _items;
        }

        /// <summary>Gives back an array from <see cref="Take"/>, dropping its references.</summary>
        public void Release(T[] items, int count)
        {
            if (!ReferenceEquals(items, _items)) return;
            Array.Clear(items, 0, count);
            _lent = false;
        }
    }
}
