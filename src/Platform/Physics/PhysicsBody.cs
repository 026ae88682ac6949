using Platform.Scenes;

namespace Platform.Physics
{
    /// <summary>
    /// Marks a node as one moving body (a character): the colliders on it and below it, down to any nested body, are
    /// checked for trigger and contact overlaps on every fixed step. Colliders outside bodies never meet each other.
    /// Bodies are moved by their behaviours; nothing is simulated. Their colliders are left out of navigation surfaces.
    /// </summary>
    public sealed class PhysicsBody : Component
    {
        public override void OnEnabled() => PhysicsWorld.Of(Engine).AddBody(this);

        public override void OnDisabled() => PhysicsWorld.Of(Engine).RemoveBody(this);
    }
}
