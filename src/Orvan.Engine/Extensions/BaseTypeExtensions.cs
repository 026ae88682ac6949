using System.Globalization;

namespace Orvan.Engine.Extensions
{
    /// <summary>Angle reduction and first-letter case of texts.</summary>
    public static class BaseTypeExtensions
    {
        /// <summary>The angle reduced into 0 to 359 (-90 gives 270, -360 gives 0).</summary>
        public static float ModAngle(this int angle)
        {
            if (angle >= 0) return angle % 360;
            int rest = (int)(-(long)angle % 360);
            return rest == 0 ? 0 : 360 - rest;
        }

        /// <summary>The text with its first character lower-cased when it is upper-case; otherwise unchanged.</summary>
        public static string ToLowerFirstChar(this string input)
        {
            if (string.IsNullOrEmpty(input) || !char.IsUpper(input[0])) return input;
            return char.ToLower(input[0], CultureInfo.InvariantCulture) + input.Substring(1);
        }

        /// <summary>The text with its first character upper-cased when it is lower-case; otherwise unchanged.</summary>
        public static string ToUpperFirstChar(this string input)
        {
            if (string.IsNullOrEmpty(input) || !char.IsLower(input[0])) return input;
            return char.ToUpper(input[0], CultureInfo.InvariantCulture) + input.Substring(1);
        }
    }
}
