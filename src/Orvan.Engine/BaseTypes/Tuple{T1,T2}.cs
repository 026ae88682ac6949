namespace Orvan.Engine.BaseTypes
{
    /// <summary>
    /// A mutable holder of two items, shared by reference: every holder sees the others' changes, and two tuples are
    /// equal only when they are the same object.
    /// </summary>
    public class Tuple<T1, T2>
    {
        /// <summary>The first item.</summary>
        public T1 Item1 = default!;

        /// <summary>The second item.</summary>
        public T2 Item2 = default!;

        /// <summary>A tuple with every item at its default.</summary>
        public Tuple() { }

        /// <summary>A tuple with both items.</summary>
        public Tuple(T1 item1, T2 item2)
        {
            Item1 = item1;
            Item2 = item2;
        }
    }
}
