using System;
using System.Globalization;
using System.Numerics;

namespace Orvan.Engine.Helpers
{
    /// <summary>Text forms of times and vectors.</summary>
    public static class Formatting
    {
        /// <summary>
        /// A number of seconds in <paramref name="format"/>: "hh"/"h" hours (whole days dropped), "mm"/"m" minutes,
        /// "ss"/"s" seconds. Without hours in the format the minutes are the total minutes; without minutes the
        /// seconds are the total seconds (3725 s: hh:mm:ss gives 01:02:05, mm:ss gives 62:05, s gives 3725).
        /// </summary>
        public static string TimeF(int seconds, string format)
        {
            TimeSpan span = TimeSpan.FromSeconds(seconds);
            int hours = span.Hours;
            int minutes = format.Contains('h') ? span.Minutes : (int)span.TotalMinutes;
            int secs = format.Contains('m') ? span.Seconds : (int)span.TotalSeconds;
            return format
                .Replace("hh", TwoDigits(hours))
                .Replace("h", Plain(hours))
                .Replace("mm", TwoDigits(minutes))
                .Replace("m", Plain(minutes))
                .Replace("ss", TwoDigits(secs))
                .Replace("s", Plain(secs));
        }

        /// <summary>"x, y".</summary>
        public static string Vector2F(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "{0}, {1}", v.X, v.Y);

        /// <summary>"x, y, z".</summary>
        public static string Vector3F(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "{0}, {1}, {2}", v.X, v.Y, v.Z);

        private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

        private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
