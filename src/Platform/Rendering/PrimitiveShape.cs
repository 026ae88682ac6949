namespace Platform.Rendering
{
    /// <summary>The shapes the mesh renderer draws; each is one unit across, centred on its node.</summary>
    public enum PrimitiveShape
    {
        Box = 0,
        Plane = 1,
        Cylinder = 2,
        Sphere = 3,
        Capsule = 4,
        Custom = 5,
    }
}
