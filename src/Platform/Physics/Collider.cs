using System.Numerics;
using Platform.Maths;
using Platform.Scenes;

namespace Platform.Physics
{
    /// <summary>
    /// A shape on a scene node that ray casts hit and that overlaps other colliders. It takes part while it is
    /// enabled and its node is active, on its node's <see cref="SceneNode.Layer"/>. A trigger is a volume that reports
    /// overlaps (<see cref="ITriggerReceiver"/>); a solid collider also reports contacts with other solid colliders
    /// (<see cref="IContactReceiver"/>). Overlaps are found only for colliders of a <see cref="PhysicsBody"/>.
    /// </summary>
    public abstract class Collider : Component
    {
        private bool _isTrigger;
        private Vector3 _center;
        private PhysicsWorld? _world;

        /// <summary>The shape's centre in the node's space.</summary>
        public Vector3 Center
        {
            get => _center;
            set { _center = value; MarkShapeDirty(); }
        }

        /// <summary>A trigger reports overlaps; ray casts and navigation surfaces skip it unless asked.</summary>
        public bool IsTrigger
        {
            get => _isTrigger;
            set { _isTrigger = value; MarkShapeDirty(); }
        }

        /// <summary>The world box around the shape, as of the world's last look at the transforms.</summary>
        public Bounds Bounds { get; private protected set; }

        /// <summary>The node's layer index.</summary>
        public int Layer => Node.Layer;

        internal int Id { get; set; }

        internal int WorldIndex { get; set; } = -1;

        internal long ShapeStamp { get; set; }

        internal bool ShapeDirty { get; set; } = true;

        /// <summary>Grows every time the recomputed world shape differs from the one before.</summary>
        internal int ShapeVersion { get; set; }

        internal int QueryStamp { get; set; }

        internal bool IsIndexed { get; set; }

        internal bool IsLarge { get; set; }

        /// <summary>The nearest live body on the node or above it, as of the world's last look.</summary>
        internal PhysicsBody? Body { get; set; }

        internal int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;

        /// <summary>
        /// Casts a ray against this collider alone. A ray that starts inside the shape does not hit it.
        /// </summary>
        public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
        {
            _world?.SyncTransforms();
            hit = default;
            if (!IsActiveAndEnabled) return false;
            if (!CastShape(ray, maxDistance, false, out float distance, out Vector3 normal)) return false;
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }

        public override void OnEnabled()
        {
            _world = PhysicsWorld.Of(Engine);
            _world.AddCollider(this);
        }

        public override void OnDisabled() => _world?.RemoveCollider(this);

        /// <summary>Recomputes the world shape from the node's transform; true when it differs from the one before.</summary>
        internal abstract bool UpdateWorldShape();

        /// <summary>The distance along the ray to the shape's surface within maxDistance; with insideHits a ray from inside hits at 0.</summary>
        internal abstract bool CastShape(Ray ray, float maxDistance, bool insideHits, out float distance, out Vector3 normal);

        /// <summary>Marks the world shape for recomputing at the world's next look.</summary>
        private protected void MarkShapeDirty()
        {
            ShapeDirty = true;
            _world?.MarkDirty();
        }
    }
}
