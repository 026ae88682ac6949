namespace Platform.Animation
{
    /// <summary>One animated property of one node under the animated node ("" is the node itself, "Door/Leaf" a descendant).</summary>
    internal sealed record AnimationTrack(string Path, AnimatedProperty Property, KeyframeCurve Curve);
}
