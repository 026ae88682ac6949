using System.Collections.Generic;
using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>
    /// An interface element that draws a polyline of <see cref="Thickness"/> through <see cref="Positions"/> (in
    /// its local space), with mitred joins and square ends, u running across the line and v along it. With
    /// <see cref="UseAnchors"/> the points are the positions of other elements.
    /// </summary>
    public class LineGraphic : Image
    {
        /// <summary>Full width of the line in local units.</summary>
        public float Thickness = 1f;

        /// <summary>The polyline's points, in order, in local coordinates.</summary>
        public List<Vector2> Positions = new();

        /// <summary>Take the points from <see cref="PositionAnchors"/>.</summary>
        public bool UseAnchors;

        /// <summary>Elements whose positions, taken into local space, become <see cref="Positions"/>.</summary>
        public List<RectTransform?> PositionAnchors = new();

        /// <summary>Texture scale; only y (along the line) is used.</summary>
        public Vector2 UVScale = Vector2.One;

        /// <summary>Draws the line (<see cref="GenerateLine"/>).</summary>
        protected override void OnBuildMesh(VertexBuffer vb) => GenerateLine(vb);

        /// <summary>
        /// Whether <see cref="Positions"/> must be taken from the anchors again: their numbers differ, an anchor is
        /// gone, or an anchor's point is not among the positions.
        /// </summary>
        public virtual bool ShouldRebuild()
        {
            if (!UseAnchors) return false;
            if (PositionAnchors.Count != Positions.Count) return true;
            foreach (RectTransform? anchor in PositionAnchors)
            {
                if (!EngineObject.Alive(anchor)) return true;
                if (!Positions.Contains(AnchorPoint(anchor!))) return true;
            }
            return false;
        }

        /// <summary>Draws <see cref="Positions"/> (from the anchors when they are used); fewer than two points draw nothing.</summary>
        public virtual void GenerateLine(VertexBuffer vb)
        {
            if (!HasEnoughPoints())
            {
                vb.Clear();
                return;
            }
            if (ShouldRebuild()) RebuildPositionsFromAnchors();
            GenerateLineMesh(vb, Positions);
        }

        /// <summary>Fills the buffer with the line through <paramref name="positions"/>; fewer than two draw nothing.</summary>
        public virtual void GenerateLineMesh(VertexBuffer vb, IReadOnlyList<Vector2> positions) =>
            LineMesh.Build(vb, positions, Thickness, RectTransform.Pivot, UVScale.Y, Color);

        /// <summary>Brings the element's data back into shape (<see cref="Validate"/>).</summary>
        public virtual void Refresh() => Validate();

        /// <summary>Brings the element's data back into shape; nothing to do for a plain line.</summary>
        protected virtual void Validate() { }

        /// <summary>The signed angle in degrees from <paramref name="lhs"/> to <paramref name="rhs"/> about <paramref name="planeNormal"/>.</summary>
        public static float SignedAngle(Vector3 lhs, Vector3 rhs, Vector3 planeNormal) => LineMesh.SignedAngle(lhs, rhs, planeNormal);

        /// <summary>The summed lengths of the segments of <paramref name="path"/> (0 for fewer than two points).</summary>
        public static float GetLength(IReadOnlyList<Vector2> path) => LineMesh.GetLength(path);

        /// <summary>The summed lengths of the segments of <see cref="Positions"/>.</summary>
        public float GetTotalLength() => GetLength(Positions);

        /// <summary>The line as a strip of two vertices per point, shared by neighbouring segments.</summary>
        public void AltGenerateLine(VertexBuffer vb)
        {
            if (!HasEnoughPoints())
            {
                vb.Clear();
                return;
            }
            if (ShouldRebuild()) RebuildPositionsFromAnchors();
            LineMesh.BuildShared(vb, Positions, Thickness, RectTransform.Pivot, UVScale.Y, Color);
        }

        /// <summary>Takes <see cref="Positions"/> from the anchors that still exist, in order.</summary>
        protected void RebuildPositionsFromAnchors()
        {
            Positions.Clear();
            foreach (RectTransform? anchor in PositionAnchors)
                if (EngineObject.Alive(anchor)) Positions.Add(AnchorPoint(anchor!));
        }

        /// <summary>Rebuilds <see cref="Positions"/> from the anchors when they are used and have moved.</summary>
        protected void UpdatePositionsFromAnchors()
        {
            if (UseAnchors && ShouldRebuild()) RebuildPositionsFromAnchors();
        }

        private bool HasEnoughPoints() => UseAnchors ? PositionAnchors.Count >= 2 : Positions.Count >= 2;

        private Vector2 AnchorPoint(RectTransform anchor) => RectTransform.WorldToLocal(anchor.WorldPosition);
    }
}
