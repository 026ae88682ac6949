using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;
using Platform.Animation;

/// <summary>
/// The main menu: three difficulty buttons that open the level selection screen, the music and sound switches,
/// the progress reset and, outside production builds, the console button.
/// </summary>
public class MainScreen : Screen
{
    /// <summary>Music on or off.</summary>
    public Checkbox? MusicCheckbox { get; set; }

    /// <summary>Sound effects on or off.</summary>
    public Checkbox? SoundsCheckbox { get; set; }

    /// <summary>Animator of the button of difficulty 0.</summary>
    public Animator? Difficulty1ButtonAnimator { get; set; }

    /// <summary>Animator of the button of difficulty 1.</summary>
    public Animator? Difficulty2ButtonAnimator { get; set; }

    /// <summary>Animator of the button of difficulty 2.</summary>
    public Animator? Difficulty3ButtonAnimator { get; set; }

    /// <summary>The console button, hidden in production builds.</summary>
    public Platform.UI.Controls.Button? ConsoleButton { get; set; }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (App.Instance?.Meta?.IsProduction == true) ConsoleButton?.Node.SetActive(false);
        PrefsStorage prefs = PrefsStorage.Instance!;
        if (prefs.IsInitialized) SetToggleButtonsValues();
        else prefs.Initialized += OnPrefsReady;
    }

    public override void OnActivated()
    {
        base.OnActivated();
        SetToggleButtonsValues();
        GetAnimatorByDifficulty()?.SetBool("Selected", true);
    }

    /// <summary>Chooses the difficulty and opens the level selection screen.</summary>
    public void OnDifficultyClick(int difficulty)
    {
        if (Game.Instance is PondraGame game) game.DifficultySelected = difficulty;
        Screens.Instance!.SetScreenActive<LevelsScreen>(true);
    }

    /// <summary>Switches the sound effects on or off.</summary>
    public void OnSoundsClick(Checkbox checkbox) => MenuSettings.ToggleSounds(checkbox);

    /// <summary>Switches the music on or off.</summary>
    public void OnMusicClick(Checkbox checkbox) => MenuSettings.ToggleMusic(checkbox);

    /// <summary>Asks whether to reset the progress; on OK resets it.</summary>
    public void OnResetProgressClick()
    {
        if (Game.Instance is not PondraGame game) return;
        game.SetActivePromptModal(true, MenuSettings.Text("confirmResetProgress"), PromptModal.TypeEnum.Restart, () => game.ResetProgress(), null);
    }

    /// <summary>Shows or hides the developer console.</summary>
    public void OnConsoleClick_Debug() => App.Instance?.Console?.ToggleConsole();

    /// <summary>Highlighting another difficulty button returns the chosen one to its normal look.</summary>
    public void AnimatorStateCallbacks_OnStateEnter(AnimatorStateCallbacks.Info info)
    {
        Animator? chosen = GetAnimatorByDifficulty();
        if (chosen is null || info.StateName != "Highlighted" || info.AnimatorNode == chosen.Node) return;
        chosen.SetBool("Normal", true);
    }

    private Animator? GetAnimatorByDifficulty() => (Game.Instance as PondraGame)?.DifficultySelected switch
    {
        0 => Difficulty1ButtonAnimator,
        1 => Difficulty2ButtonAnimator,
        2 => Difficulty3ButtonAnimator,
        _ => null,
    };

    private void SetToggleButtonsValues() => MenuSettings.ShowSoundSettings(MusicCheckbox, SoundsCheckbox);

    private void OnPrefsReady()
    {
        PrefsStorage.Instance!.Initialized -= OnPrefsReady;
        SetToggleButtonsValues();
    }
}
