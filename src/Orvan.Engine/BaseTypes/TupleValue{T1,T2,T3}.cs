using System;
using System.Collections.Generic;

namespace Orvan.Engine.BaseTypes
{
    /// <summary>
    /// Three items held as a value: copied on assignment, so a change to a copy never reaches the original.
    /// Equality compares the items one by one.
    /// </summary>
    public struct TupleValue<T1, T2, T3> : IEquatable<TupleValue<T1, T2, T3>>
    {
        /// <summary>The first item.</summary>
        public T1 Item1;

        /// <summary>The second item.</summary>
        public T2 Item2;

        /// <summary>The third item.</summary>
        public T3 Item3;

        /// <summary>A value with the two leading items given; the others at their default.</summary>
        public TupleValue(T1 item1, T2 item2)
        {
            Item1 = item1;
            Item2 = item2;
            Item3 = default!;
        }

        /// <summary>A value with the three leading items given.</summary>
        public TupleValue(T1 item1, T2 item2, T3 item3)
        {
            Item1 = item1;
            Item2 = item2;
            Item3 = item3;
        }

        public readonly bool Equals(TupleValue<T1, T2, T3> other) =>
            EqualityComparer<T1>.Default.Equals(Item1, other.Item1)
                && EqualityComparer<T2>.Default.Equals(Item2, other.Item2)
                && EqualityComparer<T3>.Default.Equals(Item3, other.Item3);

        public override readonly bool Equals(object? obj) => obj is TupleValue<T1, T2, T3> other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Item1, Item2, Item3);
    }
}
