using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>A level's button in the level selection screen's carousel: its number, name, picture and solved mark.</summary>
public class LevelListButton : Component
{
    /// <summary>Colour of a solved level's name and tick.</summary>
    public Color DoneColor { get; set; } = UiTheme.GreenInk;

    /// <summary>Colour of an unsolved level's name and number.</summary>
    public Color StartColor { get; set; } = UiTheme.Ink;

    /// <summary>The button.</summary>
    public Button? Button { get; set; }

    /// <summary>The level's number; optional.</summary>
    public TextLabel? Number { get; set; }

    /// <summary>The level's name.</summary>
    public new TextLabel? Name { get; set; }

    /// <summary>The solved mark.</summary>
    public TextLabel? Tick { get; set; }

    /// <summary>The level's picture.</summary>
    public Image? BackgroundImage { get; set; }

    /// <summary>Shows the unsolved look.</summary>
    public void Reset() => Set(false);

    /// <summary>Shows the solved look (done colours, tick, no number) or the unsolved one.</summary>
    public void Set(bool done)
    {
        if (Name is not null) Name.Color = done ? DoneColor : StartColor;
        if (Number is not null) Number.Color = done ? UiTheme.Clear : StartColor;
        if (Tick is not null) Tick.Color = done ? DoneColor : UiTheme.Clear;
    }
}
