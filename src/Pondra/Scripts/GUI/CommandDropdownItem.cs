using Orvan.Engine;
using Platform.UI;
using Platform.UI.Text;

/// <summary>One option of an argument dropdown.</summary>
public class CommandDropdownItem : BehaviourAware
{
    /// <summary>Option background.</summary>
    public Image? BackImage { get; set; }

    /// <summary>The value's icon.</summary>
    public Image? FrontImage { get; set; }

    /// <summary>The value's caption.</summary>
    public TextLabel? Text { get; set; }

    /// <summary>The option's value.</summary>
    public int Value { get; set; }

    /// <summary>The dropdown that owns the option.</summary>
    public CommandDropdown? Dropdown { get; set; }

    /// <summary>The option's click applies its value.</summary>
    public void OnClick() => Dropdown?.OnValueChangedInner(Value);
}
