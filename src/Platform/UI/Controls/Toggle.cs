using Platform.UI.Events;

namespace Platform.UI.Controls
{
    /// <summary>
    /// An on/off control: a click flips it; its <see cref="Graphic"/> (the check mark) shows only while on. In a
    /// <see cref="ToggleGroup"/> turning one on turns the others off.
    /// </summary>
    public class Toggle : Selectable, IPointerClickHandler
    {
        private bool _isOn = true;
        private ToggleGroup? _group;

        /// <summary>The check mark, shown while on.</summary>
        public Graphic? Graphic { get; set; }

        /// <summary>Raised with the new state whenever it changes.</summary>
        public UiEvent<bool> OnValueChanged { get; } = new();

        public ToggleGroup? Group
        {
            get => _group;
            set
            {
                if (_group == value) return;
                _group?.Unregister(this);
                _group = value;
                if (_group is not null && IsActiveAndEnabled) _group.Register(this);
                if (_group is not null && _isOn && IsActiveAndEnabled) _group.NotifyToggleOn(this);
            }
        }

        public bool IsOn
        {
            get => _isOn;
            set => Set(value, true);
        }

        /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
        public void SetIsOnWithoutNotify(bool value) => Set(value, false);

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
            IsOn = !IsOn;
        }

        public override void OnEnabled()
        {
            base.OnEnabled();
            if (_group is not null)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
            ShowGraphic();
        }

        public override void OnDisabled()
        {
            base.OnDisabled();
            _group?.Unregister(this);
        }

        private void Set(bool value, bool notify)
        {
            if (_isOn == value) return;
            if (!value && _group is not null && IsActiveAndEnabled && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
            _isOn = value;
            if (value && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
            ShowGraphic();
            if (notify) OnValueChanged.Invoke(value);
        }

        private void ShowGraphic()
        {
            if (Graphic is null) return;
            Graphic.Tint = Graphic.Tint with { A = _isOn ? 1f : 0f };
        }
    }
}
