using System;
using System.Collections.Generic;

namespace Orvan.Engine.BaseTypes
{
    /// <summary>
    /// Four items held as a value: copied on assignment, so a change to a copy never reaches the original.
    /// Equality compares the items one by one.
    /// </summary>
    public struct TupleValue<T1, T2, T3, T4> : IEquatable<TupleValue<T1, T2, T3, T4>>
    {
        /// <summary>The first item.</summary>
        public T1 Item1;

        /// <summary>The second item.</summary>
        public T2 Item2;

        /// <summary>The third item.</summary>
        public T3 Item3;

        /// <summary>The fourth item.</summary>
        public T4 Item4;

        /// <summary>A value with the two leading items given; the others at their default.</summary>
        public TupleValue(T1 item1, T2 item2)
        {
            Item1 = item1;
            Item2 = item2;
            Item3 = default!;
            Item4 = default!;
        }

        /// <summary>A value with the three leading items given; the others at their default.</summary>
        public TupleValue(T1 item1, T2 item2, T3 item3)
        {
            Item1 = item1;
            Item2 = item2;
            Item3 = item3;
            Item4 = default!;
        }

        /// <summary>A value with the four leading items given.</summary>
        public TupleValue(T1 item1, T2 item2, T3 item3, T4 item4)
        {
            Item1 = item1;
            Item2 = item2;
            Item3 = item3;
            Item4 = item4;
        }

        public readonly bool Equals(TupleValue<T1, T2, T3, T4> other) =>
            EqualityComparer<T1>.Default.Equals(Item1, other.Item1)
                && EqualityComparer<T2>.Default.Equals(Item2, other.Item2)
                && EqualityComparer<T3>.Default.Equals(Item3, other.Item3)
                && EqualityComparer<T4>.Default.Equals(Item4, other.Item4);

        public override readonly bool Equals(object? obj) => obj is TupleValue<T1, T2, T3, T4> other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Item1, Item2, Item3, Item4);
    }
}
