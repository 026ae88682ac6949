using Platform.Rendering;

namespace Platform.UI.Controls
{
    /// <summary>The tints of a control's target graphic in each of its states, and the time a change of tint takes.</summary>
    public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration)
    {
        /// <summary>White, light grey on hover, darker grey when pressed, half-transparent grey when disabled.</summary>
        public static readonly ColorBlock Default = new(
            Color.White,
            new Color(0.96f, 0.96f, 0.96f),
            new Color(0.78f, 0.78f, 0.78f),
            new Color(0.96f, 0.96f, 0.96f),
            new Color(0.78f, 0.78f, 0.78f, 0.5f),
            0.1f);
    }
}
