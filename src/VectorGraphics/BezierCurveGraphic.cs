using System.Collections.Generic;
using System.Numerics;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>
    /// One cubic Bezier curve from <c>Positions[0]</c> to <c>Positions[1]</c> with two inner handles, drawn as a line
    /// through <see cref="SmoothingSteps"/> + 1 sampled points.
    /// </summary>
    public class BezierCurveGraphic : LineGraphic
    {
        /// <summary>The curve's two inner control points, in local coordinates.</summary>
        public Vector2[] TangentHandles = new Vector2[2];

        /// <summary>The sampled polyline, rebuilt at every mesh build.</summary>
        public List<Vector2> CurvePoints = new();

        /// <summary>Number of line segments along the curve; below 1 nothing is drawn.</summary>
        public int SmoothingSteps;

        /// <summary>Samples the curve and draws the samples as a line.</summary>
        protected override void OnBuildMesh(VertexBuffer vb)
        {
            UpdatePositionsFromAnchors();
            CurvePoints.Clear();
            if (Positions.Count >= 2 && TangentHandles.Length >= 2)
                CurveSampling.Sample(GetPointLocal, SmoothingSteps, CurvePoints);
            GenerateLineMesh(vb, CurvePoints);
        }

        /// <summary>The curve's point at <paramref name="t"/> (clamped to [0, 1]) in local space.</summary>
        public Vector3 GetPointLocal(float t) => Bezier.GetPoint(P(Positions[0]), P(TangentHandles[0]), P(TangentHandles[1]), P(Positions[1]), t);

        /// <summary>The curve's point at <paramref name="t"/> in world space.</summary>
        public Vector3 GetPoint(float t) => Node.TransformPoint(GetPointLocal(t));

        /// <summary>The curve's first derivative at <paramref name="t"/>, turned and scaled into world space.</summary>
        public Vector3 GetTangent(float t)
        {
            Vector3 d = Bezier.GetFirstDerivative(P(Positions[0]), P(TangentHandles[0]), P(TangentHandles[1]), P(Positions[1]), t);
            return Node.TransformPoint(d) - Node.Position;
        }

        private static Vector3 P(Vector2 p) => new(p, 0f);
    }
}
