/*
 * Checks that DebugDraw passes lines and rays to its LineDrawn listeners in call order, with a ray
 * turned into a start and an end point.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests
{
    public class DebugDrawTests
    {
        [Fact]
        public void LinesAndRaysReachTheListeners()
        {
            var lines = new List<(Vector3, Vector3, Color)>();
            void Record(Vector3 from, Vector3 to, Color color) => lines.Add((from, to, color));
            DebugDraw.LineDrawn += Record;
            try
            {
                DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Green);
                DebugDraw.Ray(Vector3.One, new Vector3(0, 2, 0), Color.Red);
            }
            finally
            {
                // The event is static and would keep the handler beyond this test, so it is
                // removed even when drawing throws.
                DebugDraw.LineDrawn -= Record;
            }
            // The ray's end is its origin plus its direction: (1, 1, 1) + (0, 2, 0) = (1, 3, 1).
            Assert.Equal(new[] { (Vector3.Zero, Vector3.One, Color.Green), (Vector3.One, new Vector3(1, 3, 1), Color.Red) }, lines);
        }
    }
}
