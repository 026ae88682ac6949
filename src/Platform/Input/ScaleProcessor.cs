/*
 * Multiplies x and y alike by one fixed factor: with 0.5, (3, 4) becomes (1.5, 2).
 */
using System.Numerics;

namespace Platform.Input
{
    /// <summary>Multiplies a value by a factor.</summary>
    public sealed class ScaleProcessor : InputProcessor
    {
        public ScaleProcessor(float factor) { Factor = factor; }

        public float Factor { get; }

        public override Vector2 Process(Vector2 value) => value * Factor;
    }
}
