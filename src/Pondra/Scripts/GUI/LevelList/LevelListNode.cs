using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>One entry of a level list: its button, number, name, solved mark, icon and working animation.</summary>
public partial class LevelListNode : Component
{
    /// <summary>The entry's button.</summary>
    public Button? Button { get; set; }

    /// <summary>The entry's number; optional.</summary>
    public TextLabel? Number { get; set; }

    /// <summary>The entry's name.</summary>
    public new TextLabel? Name { get; set; }

    /// <summary>Colour of a solved level's name and tick.</summary>
    public Color DoneColor { get; set; } = UiTheme.GreenInk;

    /// <summary>The solved mark; optional.</summary>
    public TextLabel? Tick { get; set; }

    /// <summary>Plays while a cloud operation runs for the entry; optional.</summary>
    public LegacyAnimation? WorkingAnimation { get; set; }

    /// <summary>The entry's icon; optional.</summary>
    public Image? NodeIconImage { get; set; }

    /// <summary>The state last applied, for inspection only.</summary>
    public State LastState_Debug { get; private set; }

    /// <summary>Applies the look of <paramref name="state"/>; no state gives back the name's colour once done.</summary>
    public void SetState(State state)
    {
        LastState_Debug = state;
        // The icon is the cloud of a level in the shared store, so a plain or a finished level shows none.
        SetIconShown(state is not (State.Default or State.Done));
        switch (state)
        {
            case State.Default:
                StopWorking();
                break;
            case State.Done:
                if (Name is not null) Name.Color = DoneColor;
                if (Number is not null) Number.Color = UiTheme.Clear;
                if (Tick is not null) Tick.Color = DoneColor;
                StopWorking();
                break;
            case State.Working:
                WorkingAnimation?.Play();
                break;
            case State.Downloaded:
            case State.Uploaded:
                StopWorking();
                break;
        }
    }

    private void StopWorking() => Rest(WorkingAnimation);

    private void SetIconShown(bool shown)
    {
        if (NodeIconImage is null) return;
        float alpha = shown ? 1f : 0f;
        NodeIconImage.Color = NodeIconImage.Color.WithAlpha(alpha);
        foreach (TextLabel glyph in NodeIconImage.Node.GetComponentsInChildren<TextLabel>(true)) glyph.Color = glyph.Color.WithAlpha(alpha);
    }

    /// <summary>Rewinds, plays, samples and stops the animation so that it rests on its first frame.</summary>
    public static void Rest(LegacyAnimation? animation)
    {
        if (animation is null) return;
        animation.Rewind();
        animation.Play();
        animation.Sample();
        animation.Stop();
    }
}
