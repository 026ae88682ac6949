/*
 * Holds three floats as public fields, so their lower-case names become the JSON member names of a
 * stored position; renaming one would stop existing level files from filling it.
 */
using System;

namespace Orvan.Engine.Serialization
{
    /// <summary>Three plain floats: the form in which positions are written to level files.</summary>
    public struct Vector3Simple : IEquatable<Vector3Simple>
    {
        public float x;
        public float y;
        public float z;

        public Vector3Simple(float x, float y, float z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        /// <summary>
        /// Compares with float.Equals rather than ==, so NaN equals NaN and a value always equals
        /// itself, as hashed collections need.
        /// </summary>
        public readonly bool Equals(Vector3Simple other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

        public override readonly bool Equals(object? obj) => obj is Vector3Simple other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

        public static bool operator ==(Vector3Simple a, Vector3Simple b) => a.Equals(b);

        public static bool operator !=(Vector3Simple a, Vector3Simple b) => !a.Equals(b);

        public override readonly string ToString() => $"({x}, {y}, {z})";
    }
}
