using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics
{
    /// <summary>Where a ray met a collider: the collider, its node, the world point, the surface normal and the distance along the ray.</summary>
    public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
    {
        /// <summary>The node of the collider that was hit.</summary>
        public SceneNode Node => Collider.Node;
    }
}
