
namespace Platform.Animation
{
    /// <summary>What a clip's track animates on its target node.</summary>
    public enum AnimatedProperty
    {
        /// <summary>The node's local position.</summary>
        Position = 0,
        /// <summary>The node's local rotation (authored as Euler angles in degrees).</summary>
        Rotation = 1,
        /// <summary>The node's local scale.</summary>
        Scale = 2,
        /// <summary>The <c>Color</c> of every component on the node that has a settable one (mesh renderers, line renderers, interface graphics).</summary>
        Color = 3,
    }
}
