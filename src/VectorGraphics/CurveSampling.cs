using System;
using System.Collections.Generic;
using System.Numerics;

namespace VectorGraphics
{
    /// <summary>Turns a parametric curve into the polyline a line mesh is drawn through.</summary>
    internal static class CurveSampling
    {
        /// <summary>
        /// Fills <paramref name="samples"/> with the points at i / <paramref name="segments"/> for
        /// i = 0 … <paramref name="segments"/>; with fewer than one segment it stays empty.
        /// </summary>
        public static void Sample(Func<float, Vector3> pointAt, int segments, List<Vector2> samples)
        {
            samples.Clear();
            if (segments < 1) return;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 p = pointAt(i / (float)segments);
                samples.Add(new Vector2(p.X, p.Y));
            }
        }
    }
}
