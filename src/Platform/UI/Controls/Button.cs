using Platform.UI.Events;

namespace Platform.UI.Controls
{
    /// <summary>A control that raises <see cref="OnClick"/> when clicked with the left button while interactable.</summary>
    public class Button : Selectable, IPointerClickHandler
    {
        /// <summary>Raised on each click.</summary>
        public UiEvent OnClick { get; } = new();

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
            OnClick.Invoke();
        }
    }
}
