using Orvan.Engine;
using Platform.Rendering;
using Platform.UI;

/// <summary>Tints the run and step buttons to show which kind of run is in progress.</summary>
public class CodePlayerPanel : BehaviourAware
{
    /// <summary>The kinds of run the panel shows.</summary>
    public enum Mode
    {
        /// <summary>Leaves the buttons as they are.</summary>
        Default = 0,

        /// <summary>Running automatically.</summary>
        Play = 1,

        /// <summary>Running one step at a time.</summary>
        PlayStep = 2,

        /// <summary>Not running.</summary>
        Stop = 3,
    }

    /// <summary>Image of the run button.</summary>
    public Image? CodePlayButtonImage { get; set; }

    /// <summary>Image of the step button.</summary>
    public Image? CodePlayStepButtonImage { get; set; }

    /// <summary>Paints the buttons for <paramref name="mode"/>: the active one in the accent colour, both white when stopped.</summary>
    public void SetMode(Mode mode)
    {
        switch (mode)
        {
            case Mode.Stop:
                Paint(CodePlayButtonImage, UiTheme.Untinted);
                Paint(CodePlayStepButtonImage, UiTheme.Untinted);
                break;
            case Mode.Play:
                Paint(CodePlayButtonImage, ProgramPanels.AccentColor);
                break;
            case Mode.PlayStep:
                Paint(CodePlayStepButtonImage, ProgramPanels.AccentColor);
                break;
        }
    }

    private static void Paint(Image? image, Color color)
    {
        if (image is not null) image.Color = color;
    }
}
