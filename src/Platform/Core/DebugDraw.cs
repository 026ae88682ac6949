using System;
using System.Numerics;
using Platform.Rendering;

namespace Platform.Core
{
    /// <summary>
    /// Debugging lines in world space. Nothing is kept: every line goes to <see cref="LineDrawn"/>, where a host or
    /// a tool that shows debugging aids may draw it.
    /// </summary>
    public static class DebugDraw
    {
        /// <summary>Raised for every line: start, end and colour.</summary>
        public static event Action<Vector3, Vector3, Color>? LineDrawn;

        public static void Line(Vector3 from, Vector3 to, Color color) => LineDrawn?.Invoke(from, to, color);

        /// <summary>A line from <paramref name="from"/> along <paramref name="direction"/>, as long as it.</summary>
        public static void Ray(Vector3 from, Vector3 direction, Color color) => Line(from, from + direction, color);
    }
}
