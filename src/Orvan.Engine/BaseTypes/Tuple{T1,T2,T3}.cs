namespace Orvan.Engine.BaseTypes
{
    /// <summary>
    /// A mutable holder of three items, shared by reference: every holder sees the others' changes, and two tuples are
    /// equal only when they are the same object.
    /// </summary>
    public class Tuple<T1, T2, T3>
    {
        /// <summary>The first item.</summary>
        public T1 Item1 = default!;

        /// <summary>The second item.</summary>
        public T2 Item2 = default!;

        /// <summary>The third item.</summary>
        public T3 Item3 = default!;

        /// <summary>A tuple with every item at its default.</summary>
        public Tuple() { }

        /// <summary>A tuple with the two leading items given; the others keep their default.</summary>
        public Tuple(T1 item1, T2 item2)
        {
            Item1 = item1;
            Item2 = item2;
        }

        /// <summary>A tuple with the three leading items given.</summary>
        public Tuple(T1 item1, T2 item2, T3 item3)
        {
            Item1 = item1;
            Item2 = item2;
            Item3 = item3;
        }
    }
}
