using System;

namespace Platform.Maths
{
    /// <summary>
    /// Whole-number cell indices of positions, safe for any float: NaN gives 0, and everything else is clamped to
    /// ±<see cref="MaxMagnitude"/>, so a loop from one index to another always ends and index arithmetic cannot overflow.
    /// </summary>
    public static class CellIndex
    {
        /// <summary>The largest index magnitude: 2^30, far beyond any scene and far from the int range's ends.</summary>
        public const int MaxMagnitude = 1 << 30;

        /// <summary>The greatest index not above <paramref name="value"/>, clamped.</summary>
        public static int Floor(float value) => Clamp(MathF.Floor(value));

        /// <summary>The least index not below <paramref name="value"/>, clamped.</summary>
        public static int Ceiling(float value) => Clamp(MathF.Ceiling(value));

        /// <summary>The nearest index (halves away from zero), clamped.</summary>
        public static int Round(float value) => Clamp(MathF.Round(value, MidpointRounding.AwayFromZero));

        /// <summary>How many indices run from <paramref name="first"/> to <paramref name="last"/> inclusive; 0 when last is before first.</summary>
        public static long Count(int first, int last) => last < first ? 0L : (long)last - first + 1L;

        private static int Clamp(float whole)
        {
            if (float.IsNaN(whole)) return 0;
            return (int)Math.Clamp(whole, -MaxMagnitude, MaxMagnitude);
        }
    }
}
