using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>
/// The screen from which the player picks a built-in level: a snapping carousel of level buttons, one page per
/// top-level topic of the educational tree with its page icons and title, or the tree view; the view choice, the
/// music and sound switches, the progress reset and the ways to the other menu screens.
/// </summary>
public class LevelsScreen : Screen
{
    /// <summary>The pool key of a level button.</summary>
    public const string LevelListButtonKey = "levelListButton";

    /// <summary>The pool key of a page icon.</summary>
    public const string PageIconKey = "pageIcon";

    private const string AllTopicsKey = "allTopics";

    private PondraGame? _game;
    private List<LevelData> _levelDatas = new();
    private Dictionary<string, int> _eduTreeNodeLevelDataMap = new(StringComparer.Ordinal);
    private List<string> _eduTreeNodeIdList = new();
    private List<int> _eduTreeNodePageIndexList = new();
    private List<SceneNode> _paggingIcons = new();
    private readonly List<(int Centre, int Page)> _views = new();
    private int _targetCard = -1;
    private int _currentHorizontalPage;
    private bool _levelListTreeTypeSelected;

    /// <summary>Parent of the level buttons inside the carousel.</summary>
    public RectTransform? LevelsScrollHorizontalViewContent { get; set; }

    /// <summary>Root of the horizontal view.</summary>
    public SceneNode? HorizontalLevelListRootObject { get; set; }

    /// <summary>The carousel of the level buttons.</summary>
    public SnapScrollRect? SnapScroll { get; set; }

    /// <summary>The carousel's group, hidden while the buttons are arranged.</summary>
    public CanvasGroup? SnapScrollCG { get; set; }

    /// <summary>The tree view.</summary>
    public LevelList? LevelList { get; set; }

    /// <summary>Root of the tree view.</summary>
    public SceneNode? VerticalLevelListRootObject { get; set; }

    /// <summary>Shows whether the tree view is chosen.</summary>
    public Checkbox? TreeTypeCheckbox { get; set; }

    /// <summary>Music on or off.</summary>
    public Checkbox? MusicCheckbox { get; set; }

    /// <summary>Sound effects on or off.</summary>
    public Checkbox? SoundsCheckbox { get; set; }

    /// <summary>Name of the current page's topic.</summary>
    public TextLabel? EduTreeNodeNameText { get; set; }

    /// <summary>Parent of the page icons.</summary>
    public RectTransform? PaggingRoot { get; set; }

    /// <summary>Highlights the current page icon.</summary>
    public IconHighlighter? PaggingAnimationManager { get; set; }

    /// <summary>The levels' pictures, also used by the details panel and the success screen.</summary>
    public LevelThumbnails? LevelThumbnails { get; set; }

    /// <summary>The console button, hidden in production builds.</summary>
    public SceneNode? ConsoleButtonObject { get; set; }

    /// <summary>The page shown; kept from one activation to the next.</summary>
    public int CurrentHorizontalPage => _currentHorizontalPage;

    /// <summary>The number of pages, one per top-level topic.</summary>
    public int PageCount => _paggingIcons.Count;

    /// <summary>The levels in the game's level order, as built at the last activation.</summary>
    public IReadOnlyList<LevelData> LevelDatas => _levelDatas;

    public override void OnCreated()
    {
        base.OnCreated();
        _levelDatas = new List<LevelData>();
        _eduTreeNodeLevelDataMap = new Dictionary<string, int>(StringComparer.Ordinal);
        _eduTreeNodeIdList = new List<string>();
        _eduTreeNodePageIndexList = new List<int>();
        _paggingIcons = new List<SceneNode>();
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PrefsStorage prefs = PrefsStorage.Instance!;
        if (prefs.IsInitialized) OnPrefsInitialized();
        else prefs.Initialized += OnPrefsReady;
        _game = PondraGame.Instance as PondraGame;
        if (App.Instance?.Meta?.IsProduction == true) ConsoleButtonObject?.SetActive(false);
        if (LevelList is not null) LevelList.TopicShown += _ => ShowPageTitle();
    }

    public override void OnActivated()
    {
        base.OnActivated();
        StartRoutine(OnActivatedAsync());
    }

    public override void OnDeactivated()
    {
        Deactivate();
        base.OnDeactivated();
    }

    /// <summary>Shows the main screen.</summary>
    public void OnBackClick() => Screens.Instance!.SetScreenActive<MainScreen>(true);

    /// <summary>Shows the player's own levels.</summary>
    public void OnCreatedLevelsClick() => Screens.Instance!.SetScreenActive<CreatedLevelsScreen>(true);

    /// <summary>Shows the downloaded levels.</summary>
    public void OnDownloadedLevelsClick() => Screens.Instance!.SetScreenActive<DownloadedLevelsScreen>(true);

    /// <summary>Shows the information screen.</summary>
    public void OnInfoScreenClick() => Screens.Instance!.SetScreenActive<InfoScreen>(true);

    /// <summary>Goes one view back.</summary>
    public void OnPreviousPageClick() => ScrollHorizontallyByDelta(-1);

    /// <summary>Goes one view on.</summary>
    public void OnNextPageClick() => ScrollHorizontallyByDelta(1);

    /// <summary>Switches the sound effects on or off.</summary>
    public void OnSoundsClick(Checkbox checkbox)
    {
        bool value = MenuSettings.ToggleSounds(checkbox);
        App.Log("EffectsEnabled:" + value);
    }

    /// <summary>Switches the music on or off.</summary>
    public void OnMusicClick(Checkbox checkbox) => MenuSettings.ToggleMusic(checkbox);

    /// <summary>Switches between the carousel and the tree view; the choice reaches the store at its next save.</summary>
    public void OnViewTypeToggleClick(Checkbox checkbox)
    {
        _levelListTreeTypeSelected = !_levelListTreeTypeSelected;
        PrefsStorage.Instance!.SetValue(PrefsKey, _levelListTreeTypeSelected);
        SetLevelListViewType();
    }

    /// <summary>Asks whether to reset the progress; on OK resets it and rebuilds the screen.</summary>
    public void OnResetProgressClick()
    {
        Game().SetActivePromptModal(true, MenuSettings.Text("confirmResetProgress"), PromptModal.TypeEnum.Restart,
            () => StartRoutine(OnResetProgressConfirm()), null);
    }

    /// <summary>Shows or hides the developer console.</summary>
    public void OnConsoleClick_Debug() => App.Instance?.Console?.ToggleConsole();

    /// <summary>The level after <paramref name="previousLevelData"/> in the level order, with its 1-based number; null after the last or for a level not in the order.</summary>
    public LevelData? GetNextLevelData(LevelData previousLevelData, out int index)
    {
        index = 0;
        if (previousLevelData?.Meta is null) throw new ArgumentNullException(nameof(previousLevelData));
        string? code = previousLevelData.Meta.Code;
        for (int j = 0; j < _levelDatas.Count - 1; j++)
        {
            if (!string.Equals(_levelDatas[j].Meta?.Code, code, StringComparison.Ordinal)) continue;
            index = j + 2;
            return _levelDatas[j + 1];
        }
        return null;
    }

    /// <summary>The page that holds the level at <paramref name="index"/> of the level order; 0 without pages.</summary>
    public int GetHorizontalPageByLevelIndex(int index)
    {
        int pages = _eduTreeNodePageIndexList.Count;
        for (int k = 0; k < pages; k++)
        {
            if (k == pages - 1) return k;
            if (_eduTreeNodePageIndexList[k] <= index && index < _eduTreeNodePageIndexList[k + 1]) return k;
        }
        return 0;
    }

    /// <summary>
    /// Moves <paramref name="delta"/> views on (or back), as far as there are views: a view is as many cards of one
    /// topic as the carousel shows whole at a time, so stepping through the views brings every card fully into sight,
    /// topic by topic; the last view of a topic ends with its last card, and a topic without levels has none. The page
    /// of the topic shown becomes the current page.
    /// </summary>
    public void ScrollHorizontallyByDelta(int delta)
    {
        CollectViews();
        int current = SnapScroll is { IsAnimating: true } && _targetCard >= 0 ? _targetCard : SnapScroll?.SelectedIndex ?? -1;
        int view = NextView(current, Math.Sign(delta));
        if (view < 0) return;
        for (int step = Math.Abs(delta) - 1; step > 0 && NextView(_views[view].Centre, Math.Sign(delta)) is int further and >= 0; step--) view = further;
        _currentHorizontalPage = _views[view].Page;
        ScrollToView(view, true);
    }

    /// <summary>How many cards the carousel shows whole side by side, made odd so that a view has a middle card; at least 1.</summary>
    public int CardsInView()
    {
        if (SnapScroll is null || SnapScroll.Elements.Count == 0) return 1;
        float card = SnapScroll.Elements[0].Rect.Width + SnapScroll.Spacing;
        int fit = card > 0f ? (int)((SnapScroll.ViewRect.Rect.Width + SnapScroll.Spacing) / card) : 1;
        fit = Math.Max(1, fit);
        return fit % 2 == 0 ? fit - 1 : fit;
    }

    private static string PrefsKey => PrefsStorage.Instance!.GetTypePrefixedKey<LevelsScreen>(PrefsKeys.LevelListTreeTypeSelected);

    private PondraGame Game() => _game ??= PondraGame.Instance as PondraGame
        ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(PondraGame)));

    // The cards are built once this frame's first-frame and frame hooks have run (the game has read its levels by
    // then) and before the frame is laid out and drawn, so the frame that shows the screen shows its cards.
    private IEnumerator OnActivatedAsync()
    {
        yield return new WaitForFrameHooks();
        Activate();
    }

    private void Activate()
    {
        Audio? audio = Audio.Instance;
        if (audio is not null)
        {
            audio.StopAllClips(Audio.AudioType.Music, false);
            audio.PlayRandomClipFromGroup(Audio.AudioType.Music, "menu");
        }
        PondraGame game = Game();
        SetCarouselShown(false);
        BuildLevelOrder(game);
        SetToggleButtonsValues();
        PopulateHorizontalView(game);
        LevelList?.PopulateEduTreeTopLevel();
        game.DifficultySelected = 0;
        SnapScroll?.SelectionChanged.AddListener(OnSnapScrollSelectionChange);
    }

    private void BuildLevelOrder(PondraGame game)
    {
        _levelDatas.Clear();
        _eduTreeNodeLevelDataMap.Clear();
        _eduTreeNodeIdList.Clear();
        _eduTreeNodePageIndexList.Clear();
        foreach (EducationalTreeNode node in game.GetTopLevelEducationalTreeNodes())
        {
            string id = node.Id!;
            _eduTreeNodeLevelDataMap[id] = _levelDatas.Count;
            _eduTreeNodePageIndexList.Add(_levelDatas.Count);
            _eduTreeNodeIdList.Add(id);
            _levelDatas.AddRange(game.GetLevelDataByEducationalTreeNode(id));
        }
    }

    private void PopulateHorizontalView(PondraGame game)
    {
        SceneNodePool pool = SceneNodePool.Instance!;
        PondraLevelState? progress = MenuSettings.LoadProgress(game);
        for (int i = 0; i < _levelDatas.Count; i++) AddLevelButton(game, pool, progress, i);
        ArrangeLevelButtons();
        for (int k = 0; k < _eduTreeNodeIdList.Count; k++)
        {
            SceneNode icon = pool.Get(PageIconKey);
            icon.SetActive(true);
            TakeIntoInterface(icon, PaggingRoot);
            _paggingIcons.Add(icon);
        }
        if (_paggingIcons.Count == 0) return;
        _currentHorizontalPage = Math.Clamp(_currentHorizontalPage, 0, _paggingIcons.Count - 1);
        PaggingAnimationManager?.Highlight(_paggingIcons[_currentHorizontalPage]);
        ShowPageTitle();
        SnapScroll?.Node.GetComponent<IconHighlighter>()?.Reset();
        ShowFirstViewOfCurrentPage();
    }

    // The carousel opens on the current page's first view, its cards whole from the left edge of the view on.
    private void ShowFirstViewOfCurrentPage()
    {
        CollectViews();
        for (int view = 0; view < _views.Count; view++)
        {
            if (_views[view].Page < _currentHorizontalPage) continue;
            ScrollToView(view, false);
            return;
        }
    }

    // Each topic's cards in groups of the cards a view shows, each group by the card at its middle; a topic shorter
    // than a view is one group around its middle, and a topic's last group is moved back to end with its last card.
    private void CollectViews()
    {
        _views.Clear();
        int fit = CardsInView(), half = (fit - 1) / 2;
        for (int page = 0; page < _eduTreeNodePageIndexList.Count; page++)
        {
            int start = _eduTreeNodePageIndexList[page];
            int end = page + 1 < _eduTreeNodePageIndexList.Count ? _eduTreeNodePageIndexList[page + 1] : _levelDatas.Count;
            int low = start + Math.Min(half, (end - start - 1) / 2), high = Math.Max(low, end - 1 - half);
            for (int first = start; first < end; first += fit)
            {
                int centre = Math.Clamp(first + half, low, high);
                if (_views.Count == 0 || centre > _views[^1].Centre) _views.Add((centre, page));
            }
        }
    }

    private int NextView(int card, int direction)
    {
        if (direction > 0)
        {
            for (int view = 0; view < _views.Count; view++)
                if (_views[view].Centre > card) return view;
            return -1;
        }
        for (int view = _views.Count - 1; view >= 0; view--)
            if (_views[view].Centre < card) return view;
        return -1;
    }

    private void ScrollToView(int view, bool animate)
    {
        _targetCard = _views[view].Centre;
        _currentHorizontalPage = _views[view].Page;
        if (_currentHorizontalPage < _paggingIcons.Count) PaggingAnimationManager?.Highlight(_paggingIcons[_currentHorizontalPage]);
        SnapScroll?.ScrollToIndex(_targetCard, animate);
        ShowPageTitle();
    }

    private void AddLevelButton(PondraGame game, SceneNodePool pool, PondraLevelState? progress, int i)
    {
        LevelData level = _levelDatas[i];
        SceneNode node = pool.Get(LevelListButtonKey);
        node.SetActive(true);
        TakeIntoInterface(node, LevelsScrollHorizontalViewContent);
        LevelListButton button = node.GetComponent<LevelListButton>()
            ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(LevelListButton)));
        button.Reset();
        if (MenuSettings.IsLevelDone(progress, level)) button.Set(true);
        if (button.Number is not null) button.Number.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
        if (button.Name is not null) button.Name.Text = level.Meta?.Name ?? string.Empty;
        if (button.BackgroundImage is not null && LevelThumbnails is not null)
            button.BackgroundImage.Sprite = LevelThumbnails.GetThumbnail(game.FileStorage?.GetLevelNameByCode(level.Meta?.Code));
        if (button.Button is null) return;
        button.Button.OnClick.RemoveAllListeners();
        button.Button.OnClick.AddListener(() => PlayLevel(game, level));
    }

    // The pool keeps a returned node's size on screen, so a node given back at another canvas scale would come
    // back shrunken or grown: it takes its own size again under its new parent.
    private static void TakeIntoInterface(SceneNode node, RectTransform? parent)
    {
        node.SetParent(parent?.Node, false);
        node.LocalScale = Vector3.One;
    }

    private static void PlayLevel(PondraGame game, LevelData level) => game.OpenLevel(level, false);

    // The cards have their sizes as soon as they are in the carousel, so they are placed and shown at once: the next
    // frame draws them.
    private void ArrangeLevelButtons()
    {
        if (SnapScroll is null || _levelDatas.Count == 0) return;
        SnapScroll.CollectElements();
        SnapScroll.StartAutoArrange();
        SnapScroll.StopAutoArrange();
        SetCarouselShown(true);
    }

    private void SetCarouselShown(bool shown)
    {
        if (SnapScrollCG is null) return;
        SnapScrollCG.Alpha = shown ? 1f : 0f;
        SnapScrollCG.Interactable = shown;
        SnapScrollCG.BlocksRaycasts = shown;
    }

    private void OnSnapScrollSelectionChange(SceneNode node)
    {
        if (SnapScroll is null || SnapScroll.IsAnimating) return;
        int page = GetHorizontalPageByLevelIndex(SnapScroll.SelectedIndex);
        if (page < 0 || page >= _paggingIcons.Count) return;
        _currentHorizontalPage = page;
        PaggingAnimationManager?.Highlight(_paggingIcons[page]);
        ShowPageTitle();
    }

    // The title names the topic of what is shown: the topic of the carousel's middle card, or in the tree view the
    // topic opened there (all topics at its top level).
    private void ShowPageTitle()
    {
        if (EduTreeNodeNameText is null) return;
        if (_levelListTreeTypeSelected)
        {
            EduTreeNodeNameText.Text = LevelList?.ShownTopic?.Name ?? MenuSettings.Text(AllTopicsKey);
            return;
        }
        if (_currentHorizontalPage >= _eduTreeNodeIdList.Count) return;
        EducationalTreeNode? node = Game().GetTopLevelEducationalTreeNode(_eduTreeNodeIdList[_currentHorizontalPage]);
        EduTreeNodeNameText.Text = node?.Name ?? string.Empty;
    }

    private void SetToggleButtonsValues() => MenuSettings.ShowSoundSettings(MusicCheckbox, SoundsCheckbox);

    private void OnPrefsReady()
    {
        PrefsStorage.Instance!.Initialized -= OnPrefsReady;
        OnPrefsInitialized();
    }

    private void OnPrefsInitialized()
    {
        _levelListTreeTypeSelected = PrefsStorage.Instance!.GetValue(PrefsKey, false);
        SetLevelListViewType();
        SetToggleButtonsValues();
    }

    private void SetLevelListViewType()
    {
        VerticalLevelListRootObject?.SetActive(_levelListTreeTypeSelected);
        HorizontalLevelListRootObject?.SetActive(!_levelListTreeTypeSelected);
        TreeTypeCheckbox?.SetState(_levelListTreeTypeSelected);
        if (!_levelListTreeTypeSelected) ArrangeLevelButtons();
        ShowPageTitle();
    }

    private IEnumerator OnResetProgressConfirm()
    {
        Game().ResetProgress();
        Deactivate();
        yield return new WaitForFrameHooks();
        Activate();
    }

    private void Deactivate()
    {
        SnapScroll?.SelectionChanged.RemoveAllListeners();
        PaggingAnimationManager?.Clear();
        SceneNodePool? pool = SceneNodePool.Instance;
        if (pool is null) return;
        ReturnChildren(pool, LevelsScrollHorizontalViewContent, LevelListButtonKey);
        ReturnChildren(pool, PaggingRoot, PageIconKey);
        _paggingIcons.Clear();
    }

    private static void ReturnChildren(SceneNodePool pool, RectTransform? parent, string key)
    {
        if (parent is null) return;
        while (parent.Node.Children.Count > 0) pool.Set(key, parent.Node.Children[0], false);
    }
}
