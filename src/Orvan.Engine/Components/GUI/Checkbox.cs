using System;
using Platform.Rendering;
using Platform.UI;

namespace Orvan.Engine.Components.GUI
{
    /// <summary>An on/off switch shown by two images in the enabled image's tint, exactly one of them visible.</summary>
    public class Checkbox : BehaviourAware
    {
        private Color _enabledColor;
        private Color _disabledColor;

        /// <summary>The switch's state; on in a new component.</summary>
        public bool IsOn = true;

        /// <summary>Required; visible while on.</summary>
        public Image? EnabledImage { get; set; }

        /// <summary>Required; visible while off.</summary>
        public Image? DisabledImage { get; set; }

        public override void OnCreated()
        {
            base.OnCreated();
            if (EnabledImage is null) throw new ArgumentNullException(nameof(EnabledImage));
            if (DisabledImage is null) throw new ArgumentNullException(nameof(DisabledImage));
            Color tint = EnabledImage.Color;
            _enabledColor = new Color(tint.R, tint.G, tint.B, 1f);
            _disabledColor = new Color(tint.R, tint.G, tint.B, 0f);
        }

        public override void OnFirstFrame()
        {
            base.OnFirstFrame();
            UpdateVisualState();
        }

        public void Toggle()
        {
            IsOn = !IsOn;
            UpdateVisualState();
        }

        public void SetState(bool state)
        {
            IsOn = state;
            UpdateVisualState();
        }

        /// <summary>The opaque tint for on, the transparent one for off.</summary>
        public Color GetColor(bool state) => state ? _enabledColor : _disabledColor;

        /// <summary>Shows the image of the current state.</summary>
        public void UpdateVisualState()
        {
            EnabledImage!.Color = GetColor(IsOn);
            DisabledImage!.Color = GetColor(!IsOn);
        }
    }
}
