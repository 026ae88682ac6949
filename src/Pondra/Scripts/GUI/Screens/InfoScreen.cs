using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;
using Platform.UI.Text;

/// <summary>Shows the application's version; its back button returns to the level selection screen.</summary>
public class InfoScreen : Screen
{
    /// <summary>The screen's title.</summary>
    public TextLabel? TitleText { get; set; }

    /// <summary>The application's version.</summary>
    public TextLabel? VersionText { get; set; }

    public override void OnActivated()
    {
        base.OnActivated();
        if (VersionText is not null && App.Instance?.Meta is { } meta) VersionText.Text = meta.Version.ToString(3);
    }

    /// <summary>Shows the level selection screen.</summary>
    public void OnBackButtonClick() => Screens.Instance!.SetScreenActive<LevelsScreen>(true);
}
