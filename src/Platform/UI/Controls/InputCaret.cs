using Platform.Core;

namespace Platform.UI.Controls
{
    /// <summary>Draws an input field's blinking caret or its selection over the field's text.</summary>
    public sealed class InputCaret : Graphic
    {
        private const float BlinkPeriod = 1.06f;

        /// <summary>The field whose caret this is.</summary>
        public InputField? Field { get; set; }

        public override void OnFrame()
        {
            if (Field is null) return;
            double t = Engine.Clock.UnscaledTime % BlinkPeriod;
            Tint = Tint with { A = t < BlinkPeriod / 2 || Field.SelectedText.Length > 0 ? 1f : 0f };
        }

        protected override void OnBuildMesh(VertexBuffer vb)
        {
            if (Field is null)
            {
                vb.Clear();
                return;
            }
            Field.BuildCaret(vb);
        }
    }
}
