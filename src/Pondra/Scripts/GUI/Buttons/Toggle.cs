using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

/// <summary>
/// A button that also announces when it becomes the selected element, and plays the press sound of the
/// <see cref="ButtonSounds"/> on its node before its click. The level lists, details and forms use it.
/// </summary>
public class Toggle : Button
{
    private ButtonSounds? _buttonSounds;

    /// <summary>Raised after the toggle became the selected element.</summary>
    public UiEvent onSelected { get; } = new();

    public override void OnCreated()
    {
        base.OnCreated();
        _buttonSounds = Node.GetComponent<ButtonSounds>();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        onSelected.Invoke();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        _buttonSounds ??= Node.GetComponent<ButtonSounds>();
        _buttonSounds?.PlayPressedSound();
        base.OnPointerClick(eventData);
    }
}
