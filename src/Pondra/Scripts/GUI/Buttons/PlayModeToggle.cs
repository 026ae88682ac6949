using System.Collections.Generic;
using Orvan.Engine;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The in-level switch between editing and playing a level, and the way back out of an open program. Its mode
/// chooses its sprite and what a press does; in <see cref="Mode.Default"/> its children are hidden.
/// </summary>
public partial class PlayModeToggle : BehaviourAware
{
    private readonly List<SceneNode> _children = new();
    private bool _childrenCollected;
    private PondraGame? _game;
    private IHudLevel? _level;
    private HUD? _hud;

    /// <summary>The image that shows the mode's sprite.</summary>
    public Image? Image { get; set; }

    /// <summary>Shown while a press starts playing.</summary>
    public Sprite? PlaySprite { get; set; }

    /// <summary>Shown while a press returns to editing.</summary>
    public Sprite? EditSprite { get; set; }

    /// <summary>Shown while a press closes the open program.</summary>
    public Sprite? BackSprite { get; set; }

    /// <summary>The mode set last.</summary>
    public Mode CurrentMode { get; private set; }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Init();
    }

    /// <summary>Finds the game module and, the first time only, collects and hides the switch's children.</summary>
    public void Init()
    {
        _game ??= App.Instance?.GetGame<PondraGame>();
        if (_childrenCollected) return;
        _childrenCollected = true;
        foreach (SceneNode child in Node.Children)
        {
            _children.Add(child);
            child.SetActive(false);
        }
    }

    /// <summary>Shows or hides the switch's children.</summary>
    public void SetActive(bool active)
    {
        Init();
        foreach (SceneNode child in _children) child.SetActive(active);
    }

    /// <summary>Puts the mode's sprite on the image (none for <see cref="Mode.Default"/>), shows the switch unless the mode is <see cref="Mode.Default"/>, and keeps the mode.</summary>
    public void SetMode(Mode mode)
    {
        Sprite? sprite = mode switch
        {
            Mode.Back => BackSprite,
            Mode.Edit => EditSprite,
            Mode.Play => PlaySprite,
            _ => null,
        };
        if (mode != Mode.Default && Image is not null) Image.Sprite = sprite;
        SetActive(mode != Mode.Default);
        CurrentMode = mode;
    }

    /// <summary>Does what the current mode says: play, edit, or leave the open program.</summary>
    public void OnClick()
    {
        IHudLevel? level = LiveLevel();
        switch (CurrentMode)
        {
            case Mode.Play:
                OnPlayClick();
                break;
            case Mode.Edit:
                OnEditClick();
                break;
            case Mode.Back:
                level?.ExitProgrammingMode();
                break;
        }
    }

    /// <summary>
    /// Leaves the creator for play: erases half-placed pairs (restoring the block palette when it did), asks the
    /// live level to enter play mode, and only when it agrees leaves edit mode.
    /// </summary>
    public void OnPlayClick()
    {
        Init();
        _hud ??= Overlays.Instance?.GetOverlay<HUD>();
        LevelCreator? creator = _game?.Creator;
        if (creator is not null)
        {
            creator.CheckPairBlocksExist(out bool erased);
            if (erased) _hud?.SetActiveBlockButtons(null);
        }
        if (LiveLevel()?.SetActivePlayMode(true) != true) return;
        if (_game is not null) _game.EditMode = false;
        _hud?.OnPlayModeChanged();
        creator?.OnPlayModeChanged();
    }

    /// <summary>Returns from play to the creator when the live level agrees.</summary>
    public void OnEditClick()
    {
        Init();
        if (LiveLevel()?.SetActivePlayMode(false) != true) return;
        if (_game is not null) _game.EditMode = true;
        _hud ??= Overlays.Instance?.GetOverlay<HUD>();
        _hud?.OnPlayModeChanged();
        _game?.Creator?.OnPlayModeChanged();
    }

    /// <summary>Closes the open program.</summary>
    public void OnBackClick() => LiveLevel()?.ExitProgrammingMode();

    private IHudLevel? LiveLevel()
    {
        if (_level is Component { IsDestroyed: false }) return _level;
        _level = App.Instance?.GetLevel<Level>() as IHudLevel;
        return _level;
    }
}
