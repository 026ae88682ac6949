using System.Collections;
using System.Collections.Generic;

namespace Platform.Scenes
{
    /// <summary>
    /// A read-only view of a list that a <c>foreach</c> walks with the list's own struct enumerator, so walking a
    /// node's components or children every frame allocates nothing.
    /// </summary>
    public readonly struct ListView<T> : IReadOnlyList<T>
    {
        private readonly List<T> _list;

        internal ListView(List<T> list) { _list = list; }

        public int Count => _list.Count;

        public T this[int index] => _list[index];

        /// <summary>The list's enumerator, a struct.</summary>
        public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
    }
}
