using System.Numerics;

namespace Platform.Input
{
    /// <summary>Multiplies a 2D value by a factor per axis.</summary>
    public sealed class ScaleVector2Processor : InputProcessor
    {
        public ScaleVector2Processor(float x, float y) { X = x; Y = y; }

        public float X { get; }

        public float Y { get; }

        public override Vector2 Process(Vector2 value) => new(value.X * X, value.Y * Y);
    }
}
