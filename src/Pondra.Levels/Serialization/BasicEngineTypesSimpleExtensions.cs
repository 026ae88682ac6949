using System.Numerics;

namespace Orvan.Engine.Serialization
{
    /// <summary>Conversions between the engine's vectors and their stored forms; the floats are copied unchanged.</summary>
    public static class BasicEngineTypesSimpleExtensions
    {
        public static Vector3 ToVector3(this Vector3Simple vec) => new(vec.x, vec.y, vec.z);

        public static Vector3Simple ToVector3Simple(this Vector3 vec) => new(vec.X, vec.Y, vec.Z);
    }
}
