using System.Collections.Generic;
using System.Numerics;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>
    /// A chain of cubic Bezier curves sharing their end points (knots), drawn as a line through
    /// <see cref="SmoothingSteps"/> samples per curve. <see cref="LineGraphic.Positions"/> holds 3k + 1 points: knots
    /// at 0, 3, 6, … and two handles between neighbouring knots; point i is governed by the mode (i + 1) / 3.
    /// </summary>
    public class BezierSplineGraphic : LineGraphic
    {
        /// <summary>Line segments per curve.</summary>
        public int SmoothingSteps = 30;

        /// <summary>One continuity mode per knot; at least <see cref="CurveCount"/> + 1 entries.</summary>
        public BezierControlPointMode[] ControlPointModes = new BezierControlPointMode[4];

        /// <summary>The sampled polyline, rebuilt at every mesh build.</summary>
        public List<Vector2> CurvePoints = new();

        /// <summary>The number of whole curves.</summary>
        public int CurveCount => SplineControlPoints.CurveCount(Positions);

        /// <summary>
        /// Samples the spline and draws it. With fewer than four points, (0, 0) and one curve are appended and
        /// nothing is drawn in this build.
        /// </summary>
        protected override void OnBuildMesh(VertexBuffer vb)
        {
            UpdatePositionsFromAnchors();
            if (Positions.Count < 4)
            {
                Positions.Add(Vector2.Zero);
                AddCurve();
                vb.Clear();
                return;
            }
            CurveSampling.Sample(GetPointLocal, SmoothingSteps * CurveCount, CurvePoints);
            GenerateLineMesh(vb, CurvePoints);
        }

        /// <summary>Point <paramref name="index"/> with z = 0.</summary>
        public Vector3 GetControlPoint(int index) => new(Positions[index], 0f);

        /// <summary>Moves a point (a knot carries its handles along) and keeps its knot's mode.</summary>
        public void SetControlPoint(int index, Vector2 point) =>
            SplineControlPoints.SetControlPoint(Positions, ControlPointModes, index, point);

        /// <summary>The mode of the knot that governs point <paramref name="index"/>.</summary>
        public BezierControlPointMode GetControlPointMode(int index) =>
            SplineControlPoints.GetControlPointMode(ControlPointModes, index);

        /// <summary>Sets the mode of the knot that governs point <paramref name="index"/> and enforces it.</summary>
        public void SetControlPointMode(int index, BezierControlPointMode mode) =>
            SplineControlPoints.SetControlPointMode(Positions, ControlPointModes, index, mode);

        /// <summary>Appends one curve of three points, each half the rectangle's width further on both axes, and one mode.</summary>
        public void AddCurve() => SplineControlPoints.AddCurve(Positions, ref ControlPointModes, RectTransform.Rect.Width);

        /// <summary>The point at <paramref name="t"/> ∈ [0, 1] over the whole spline, in local space (four points or more).</summary>
        public Vector3 GetPointLocal(float t) => SplineControlPoints.GetPointLocal(Positions, t);

        /// <summary>The point at <paramref name="t"/> in world space.</summary>
        public Vector3 GetPoint(float t) => Node.TransformPoint(GetPointLocal(t));

        /// <summary>The first derivative at <paramref name="t"/>, turned and scaled into world space.</summary>
        public Vector3 GetTangent(float t) => Node.TransformPoint(SplineControlPoints.GetDerivativeLocal(Positions, t)) - Node.Position;

        /// <summary>Trims the points to 3k + 1 and marks the element for rebuilding.</summary>
        protected override void Validate()
        {
            SplineControlPoints.Trim(Positions);
            SetAllDirty();
        }
    }
}
