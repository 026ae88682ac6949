using System.Globalization;
using Orvan.Engine;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;
using Platform.UI;
using Platform.UI.Text;

/// <summary>
/// Shown after a solved level: the number, name and picture of the next level in the level order with buttons to
/// play it or go back; after the last level of the order it gives way to the level selection screen at once.
/// </summary>
public class SuccessScreen : Screen, ISuccessScreen
{
    private LevelData? _nextLevelData;

    /// <summary>The next level's number in the level order.</summary>
    public TextLabel? LevelNumberText { get; set; }

    /// <summary>The next level's name.</summary>
    public TextLabel? LevelNameText { get; set; }

    /// <summary>The next level's picture.</summary>
    public Image? LevelBackgroundImage { get; set; }

    /// <summary>The level offered next; null when none.</summary>
    public LevelData? NextLevelData => _nextLevelData;

    /// <summary>The level just solved, whose next level this screen offers; set before the screen is shown.</summary>
    public LevelData? SolvedLevelData { get; set; }

    public override void OnActivated()
    {
        base.OnActivated();
        PondraGame? game = Game.Instance as PondraGame;
        if (game is null || SolvedLevelData is null)
        {
            App.LogError(Texts.Tags.Game, "No level data found");
            return;
        }
        _nextLevelData = null;
        LevelsScreen? levels = Screens.Instance!.GetScreen<LevelsScreen>();
        int number = 0;
        LevelData? next = levels?.GetNextLevelData(SolvedLevelData, out number);
        if (next is null)
        {
            StartRoutine(game.SetScreenActiveAsync<LevelsScreen>(true));
            return;
        }
        _nextLevelData = next;
        SetScreen(game, levels!, number, next);
    }

    /// <summary>Plays the next level once.</summary>
    public void OnPlayNextLevelClick()
    {
        if (_nextLevelData is null || Game.Instance is not PondraGame game) return;
        LevelData next = _nextLevelData;
        _nextLevelData = null;
        game.OpenLevel(next, false);
    }

    /// <summary>Shows the level selection screen.</summary>
    public void OnBackClick() => Screens.Instance!.SetScreenActive<LevelsScreen>(true);

    private void SetScreen(PondraGame game, LevelsScreen levels, int number, LevelData level)
    {
        if (LevelNumberText is not null) LevelNumberText.Text = number.ToString(CultureInfo.InvariantCulture);
        if (LevelNameText is not null) LevelNameText.Text = level.Meta?.Name ?? string.Empty;
        if (LevelBackgroundImage is not null && levels.LevelThumbnails is not null)
            LevelBackgroundImage.Sprite = levels.LevelThumbnails.GetThumbnail(game.FileStorage?.GetLevelNameByCode(level.Meta?.Code));
    }
}
