using System.Numerics;
using Platform.Maths;

namespace Platform.Physics
{
    /// <summary>A box in its node's space, turned and scaled with the node.</summary>
    public sealed class BoxCollider : Collider
    {
        private Vector3 _size = Vector3.One;

        /// <summary>The box's full size along the node's axes (before the node's scale).</summary>
        public Vector3 Size
        {
            get => _size;
            set { _size = Vector3.Abs(value); MarkShapeDirty(); }
        }

        internal OrientedBox WorldBox { get; private set; }

        internal override bool UpdateWorldShape()
        {
            OrientedBox before = WorldBox;
            WorldBox = OrientedBox.From(Node.LocalToWorld, Center, _size * 0.5f);
            Bounds = WorldBox.Bounds;
            return !WorldBox.SameAs(before);
        }

        internal override bool CastShape(Ray ray, float maxDistance, bool insideHits, out float distance, out Vector3 normal) =>
            WorldBox.Cast(ray, maxDistance, insideHits, out distance, out normal);
    }
}
