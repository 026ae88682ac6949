using Platform.Maths;

namespace Platform.Effects
{
    /// <summary>A number drawn between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
    public readonly record struct FloatRange(float Min, float Max)
    {
        /// <summary>A range holding one value.</summary>
        public static FloatRange Of(float value) => new(value, value);

        public float Pick(SeededRandom random) => Min == Max ? Min : random.Range(Min, Max);

        public static implicit operator FloatRange(float value) => Of(value);
    }
}
