using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls
{
    /// <summary>
    /// Base of the controls: a switch for interaction (also governed by canvas groups above it), a colour tint of
    /// the target graphic on hover, press, selection and when disabled, and selection on press.
    /// </summary>
    public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
    {
        private bool _interactable = true;
        private Color _tintFrom = Color.White;
        private Color _tintTo = Color.White;
        private float _tintTime = 1f;

        private Graphic? _targetGraphic;

        /// <summary>The graphic that is tinted; by default the first graphic on the control's node.</summary>
        public Graphic? TargetGraphic
        {
            get => _targetGraphic ??= HasNode ? Node.GetComponent<Graphic>() : null;
            set => _targetGraphic = value;
        }

        public ColorBlock Colors { get; set; } = ColorBlock.Default;

        public bool Interactable
        {
            get => _interactable;
            set
            {
                if (_interactable == value) return;
                _interactable = value;
                if (!value && EventSystem.Of(Engine).CurrentSelected == Node) EventSystem.Of(Engine).ClearSelection();
                UpdateTint(true);
            }
        }

        /// <summary>True while the pointer is over the control.</summary>
        public bool IsPointerInside { get; private set; }

        /// <summary>True while the control is held down by the pointer.</summary>
        public bool IsPointerDown { get; private set; }

        /// <summary>True while the control is the current selection.</summary>
        public bool HasSelection { get; private set; }

        /// <summary>True when the control and every canvas group above it allow interaction.</summary>
        public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Node);

        /// <summary>Makes this control the current selection.</summary>
        public void Select()
        {
            EventSystem es = EventSystem.Of(Engine);
            if (es.AlreadySelecting) return;
            es.SetSelected(Node);
        }

        public override void OnEnabled() => UpdateTint(true);

        public override void OnDisabled()
        {
            IsPointerDown = false;
            IsPointerInside = false;
            HasSelection = false;
            if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
        }

        public override void OnFrame()
        {
            UpdateTint(false);
            if (TargetGraphic is null || _tintTime >= 1f) return;
            float duration = Colors.FadeDuration;
            _tintTime = duration <= 0f ? 1f : System.Math.Min(1f, _tintTime + Engine.Clock.UnscaledDeltaTime / duration);
            TargetGraphic.Tint = Color.Lerp(_tintFrom, _tintTo, _tintTime);
        }

        public virtual void OnPointerDown(PointerEventData eventData)
        {
            if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
            Select();
            IsPointerDown = true;
            UpdateTint(false);
        }

        public virtual void OnPointerUp(PointerEventData eventData)
        {
            IsPointerDown = false;
            UpdateTint(false);
        }

        public virtual void OnPointerEnter(PointerEventData eventData)
        {
            IsPointerInside = true;
            UpdateTint(false);
        }

        public virtual void OnPointerExit(PointerEventData eventData)
        {
            IsPointerInside = false;
            UpdateTint(false);
        }

        public virtual void OnSelect(BaseEventData eventData)
        {
            HasSelection = true;
            UpdateTint(false);
        }

        public virtual void OnDeselect(BaseEventData eventData)
        {
            HasSelection = false;
            UpdateTint(false);
        }

        /// <summary>The tint the control's state calls for now.</summary>
        protected Color StateColor()
        {
            ColorBlock c = Colors;
            if (!IsInteractable()) return c.Disabled;
            if (IsPointerDown) return c.Pressed;
            if (IsPointerInside) return c.Highlighted;
            if (HasSelection) return c.Selected;
            return c.Normal;
        }

        private void UpdateTint(bool instant)
        {
            if (TargetGraphic is null) return;
            Color want = StateColor();
            if (want == _tintTo && !instant) return;
            _tintFrom = TargetGraphic.Tint;
            _tintTo = want;
            _tintTime = instant || Colors.FadeDuration <= 0f ? 1f : 0f;
            if (_tintTime >= 1f) TargetGraphic.Tint = want;
        }
    }
}
