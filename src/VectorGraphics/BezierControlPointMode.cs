namespace VectorGraphics
{
    /// <summary>How the two handles at a knot of a spline relate to each other.</summary>
    public enum BezierControlPointMode
    {
        /// <summary>The handles move independently.</summary>
        Free = 0,

        /// <summary>The handles lie on one straight line through the knot, each at its own distance.</summary>
        Aligned = 1,

        /// <summary>The handles are reflections of each other through the knot.</summary>
        Mirrored = 2,
    }
}
