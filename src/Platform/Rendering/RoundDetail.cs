using System;

namespace Platform.Rendering
{
    /// <summary>
    /// The detail levels of round shapes (spheres, cylinders, capsules): each level cuts the round outline into a number
    /// of straight segments, and a shape gets the coarsest level whose outline stays within
    /// <see cref="MaxErrorPixels"/> of the true circle on the screen. A chord of a circle of radius r cut into n
    /// segments lies at most r(1 - cos(pi/n)) inside it. Going back to a coarser level needs a margin
    /// (<see cref="CoarserMargin"/>), so a shape whose size wavers at a boundary keeps its level instead of flickering.
    /// </summary>
    public static class RoundDetail
    {
        /// <summary>Segments around the outline at each level, coarsest first.</summary>
        private static readonly int[] SegmentCounts = { 4, 6, 8, 10, 12, 16, 20, 24, 32, 40, 48, 64, 96, 128, 192 };

        // 1 - cos(pi/n) per level: the chord error of a circle of radius one.
        private static readonly float[] UnitErrors = MakeUnitErrors();

        /// <summary>The largest gap in pixels allowed between the drawn outline and the true circle.</summary>
        public const float MaxErrorPixels = 0.5f;

        /// <summary>A coarser level is taken again only once its error falls to this share of the bound.</summary>
        public const float CoarserMargin = 0.7f;

        /// <summary>How many levels there are.</summary>
        public static int LevelCount => SegmentCounts.Length;

        /// <summary>Segments around the outline at <paramref name="level"/>.</summary>
        public static int Segments(int level) => SegmentCounts[level];

        /// <summary>The widest gap in pixels between a circle of <paramref name="radiusPixels"/> and its outline at <paramref name="level"/>.</summary>
        public static float ErrorPixels(float radiusPixels, int level) => radiusPixels * UnitErrors[level];

        /// <summary>
        /// The level for a round shape of <paramref name="radiusPixels"/> on the screen, drawn at
        /// <paramref name="current"/> so far (negative when new): finer at once when the current one shows its facets,
        /// coarser only when a coarser one stays well within the bound.
        /// </summary>
        public static int Choose(float radiusPixels, int current)
        {
            int needed = CoarsestWithin(radiusPixels, MaxErrorPixels);
            if (current < 0 || needed >= current) return needed;
            int relaxed = CoarsestWithin(radiusPixels, MaxErrorPixels * CoarserMargin);
            return relaxed < current ? relaxed : current;
        }

        // The coarsest level whose error stays within the bound (the finest when none does).
        private static int CoarsestWithin(float radiusPixels, float bound)
        {
            if (!(radiusPixels > 0f)) return 0;
            for (int level = 0; level < UnitErrors.Length; level++)
                if (radiusPixels * UnitErrors[level] <= bound) return level;
            return UnitErrors.Length - 1;
        }

        private static float[] MakeUnitErrors()
        {
            var errors = new float[SegmentCounts.Length];
            for (int i = 0; i < errors.Length; i++) errors[i] = 1f - MathF.Cos(MathF.PI / SegmentCounts[i]);
            return errors;
        }
    }
}
