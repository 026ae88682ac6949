namespace Platform.Effects
{
    /// <summary>Where particles start and which way they fly.</summary>
    public enum ParticleShape
    {
        /// <summary>From the node's position, in every direction.</summary>
        Point = 0,
        /// <summary>From inside a sphere of the shape radius, outwards.</summary>
        Sphere = 1,
        /// <summary>From a disc of the shape radius, along the node's up axis, spread by the cone angle.</summary>
        Cone = 2,
    }
}
