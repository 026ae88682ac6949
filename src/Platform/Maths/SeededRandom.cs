using System;

namespace Platform.Maths
{
    /// <summary>The engine's random generator: seedable, so a test can replay a run.</summary>
    public sealed class SeededRandom
    {
        private System.Random _random;

        public SeededRandom(int seed) { _random = new System.Random(seed); }

        public SeededRandom() { _random = new System.Random(); }

        /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
        public void InitState(int seed) => _random = new System.Random(seed);

        /// <summary>A whole number in [min, max); min when max is not above it.</summary>
        public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

        /// <summary>A number in [min, max].</summary>
        public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

        /// <summary>A number in [0, 1].</summary>
        public float Value => (float)_random.NextDouble();
    }
}
