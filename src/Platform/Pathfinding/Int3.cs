using System;
using System.Numerics;

namespace Platform.Pathfinding
{
    /// <summary>A graph position in whole thousandths of a world unit.</summary>
    public readonly record struct Int3(int X, int Y, int Z)
    {
        /// <summary>Steps per world unit.</summary>
        public const int Precision = 1000;

        /// <summary>The position nearest to a world point (rounded to the nearest thousandth).</summary>
        public static Int3 FromWorld(Vector3 world) => new(Round(world.X), Round(world.Y), Round(world.Z));

        /// <summary>The world point of this position.</summary>
        public Vector3 ToWorld() => new Vector3(X, Y, Z) / Precision;

        /// <summary>The squared distance to another position, in squared thousandths.</summary>
        public long DistanceSquared(Int3 other)
        {
            double dx = (double)X - other.X, dy = (double)Y - other.Y, dz = (double)Z - other.Z;
            double squared = dx * dx + dy * dy + dz * dz;
            return squared >= long.MaxValue ? long.MaxValue : (long)squared;
        }

        /// <summary>The straight distance to another position in thousandths, rounded to the nearest whole one.</summary>
        public int Distance(Int3 other) => (int)Math.Min(Math.Round(Math.Sqrt(DistanceSquared(other)), MidpointRounding.AwayFromZero), int.MaxValue);

        private static int Round(float v)
        {
            double scaled = Math.Round((double)v * Precision, MidpointRounding.AwayFromZero);
            return double.IsNaN(scaled) ? 0 : (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
        }
    }
}
