using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Text;

/// <summary>
/// A scrolling list of the educational tree's top-level topics, of one topic's levels under a title that leads
/// back, or of a flat list of levels; every level entry opens the list's own details panel.
/// </summary>
public class LevelList : BehaviourAware
{
    private LevelDetails? _levelDetails;
    private CanvasGroup? _levelDetailsCG;

    /// <summary>Raised after a level was deleted through this list's panel.</summary>
    public event Action<LevelData>? LevelDataDeleted;

    /// <summary>Raised with the topic whose levels the list now shows, or with null when it shows the top-level topics.</summary>
    public event Action<EducationalTreeNode?>? TopicShown;

    /// <summary>The topic whose levels the list shows; null while it shows the top-level topics or a flat list.</summary>
    public EducationalTreeNode? ShownTopic { get; private set; }

    /// <summary>Entry of one level.</summary>
    public Template? LevelListNodeTemplate { get; set; }

    /// <summary>Entry of one top-level topic.</summary>
    public Template? LevelListNodeTopLevelTemplate { get; set; }

    /// <summary>The topic title that leads back to the top level.</summary>
    public Template? LevelListTitleTemplate { get; set; }

    /// <summary>Parent of the details panel.</summary>
    public RectTransform? LevelDetailsRoot { get; set; }

    /// <summary>The details panel.</summary>
    public Template? LevelDetailsTemplate { get; set; }

    /// <summary>Shown while the list is empty.</summary>
    public TextLabel? NoDataText { get; set; }

    /// <summary>Parent of the topic title.</summary>
    public RectTransform? LevelListCategoryContainerTransform { get; set; }

    /// <summary>Parent of the entries, the scrolled content.</summary>
    public RectTransform? LevelListContentTransform { get; set; }

    /// <summary>The details panel made at creation.</summary>
    public LevelDetails? Details => _levelDetails;

    public override void OnCreated()
    {
        base.OnCreated();
        if (LevelDetailsTemplate is null || LevelDetailsRoot is null) return;
        SceneNode panel = LevelDetailsTemplate.Instantiate(LevelDetailsRoot.Node);
        _levelDetails = panel.GetComponent<LevelDetails>();
        _levelDetails?.Init(this);
        _levelDetailsCG = panel.GetComponent<CanvasGroup>();
    }

    /// <summary>Shows the top-level topics; a click on one shows its levels.</summary>
    public void PopulateEduTreeTopLevel()
    {
        ClearEntries();
        PondraGame game = Game();
        EducationalTreeNode[] nodes = game.GetTopLevelEducationalTreeNodes();
        HideDetails();
        NoDataText?.Node.SetActive(nodes.Length == 0);
        LevelListCategoryContainerTransform?.Node.DestroyChildren(true);
        ScrollToTop();
        foreach (EducationalTreeNode node in nodes)
        {
            LevelListNode entry = NewEntry(LevelListNodeTopLevelTemplate);
            var levels = new List<LevelData>(game.GetLevelDataByEducationalTreeNode(node.Id!));
            if (entry.Name is not null)
            {
                entry.Name.Text = node.Name ?? string.Empty;
                entry.Name.FontStyle = FontStyles.Bold | FontStyles.UpperCase;
            }
            EducationalTreeNode parent = node;
            entry.Button?.OnClick.AddListener(() => PopulateLevelList(levels, parent, LevelListCategoryContainerTransform!));
        }
        ShowTopic(null);
    }

    /// <summary>Shows levels as entries; without a parent link the list is emptied first and the names are set in capitals.</summary>
    public void PopulateLevelList(List<LevelData> levelDatas, bool isParentLinkPresent)
    {
        if (levelDatas is null) throw new ArgumentNullException(nameof(levelDatas));
        if (_levelDetailsCG is not null) HideDetails();
        if (!isParentLinkPresent) ClearEntries();
        NoDataText?.Node.SetActive(levelDatas.Count == 0);
        PondraGame game = Game();
        PondraLevelState? progress = MenuSettings.LoadProgress(game);
        for (int i = 0; i < levelDatas.Count; i++) AddLevelEntry(game, progress, levelDatas[i], i, isParentLinkPresent);
    }

    /// <summary>Shows one topic's levels under a title whose click returns to the top level.</summary>
    public void PopulateLevelList(List<LevelData> levelDatas, EducationalTreeNode parentNode, RectTransform categoryTransform)
    {
        if (parentNode is null) throw new ArgumentNullException(nameof(parentNode));
        if (categoryTransform is null) throw new ArgumentNullException(nameof(categoryTransform));
        ClearEntries();
        categoryTransform.Node.DestroyChildren(true);
        ScrollToTop();
        if (LevelListTitleTemplate is not null)
        {
            SceneNode title = LevelListTitleTemplate.Instantiate(categoryTransform.Node);
            RectTransform.Of(title).AnchoredPosition = Vector2.Zero;
            LevelListNode titleEntry = title.GetComponent<LevelListNode>()!;
            if (titleEntry.Name is not null) titleEntry.Name.Text = parentNode.Name ?? string.Empty;
            titleEntry.Button?.OnClick.AddListener(PopulateEduTreeTopLevel);
        }
        PopulateLevelList(levelDatas, true);
        ShowTopic(parentNode);
    }

    private void ShowTopic(EducationalTreeNode? topic)
    {
        ShownTopic = topic;
        TopicShown?.Invoke(topic);
    }

    /// <summary>Hides the details panel and tells the listeners that the level was deleted.</summary>
    public void OnLevelDataDeleted(LevelData levelData)
    {
        HideDetails();
        LevelDataDeleted?.Invoke(levelData);
    }

    private void AddLevelEntry(PondraGame game, PondraLevelState? progress, LevelData level, int i, bool isParentLinkPresent)
    {
        LevelListNode entry = NewEntry(LevelListNodeTemplate);
        entry.SetState(LevelListNode.State.Default);
        if (MenuSettings.IsLevelDone(progress, level)) entry.SetState(LevelListNode.State.Done);
        string? name = game.FileStorage?.GetLevelNameByCode(level.Meta?.Code);
        if (name is not null && game.FileStorage!.IsUploaded(name)) entry.SetState(LevelListNode.State.Uploaded);
        if (entry.Number is not null) entry.Number.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
        if (entry.Name is not null)
        {
            entry.Name.Text = level.Meta?.Name ?? string.Empty;
            if (!isParentLinkPresent) entry.Name.FontStyle = FontStyles.Bold | FontStyles.UpperCase;
        }
        entry.Button?.OnClick.AddListener(() => OnLevelListNodeClick(entry, level));
        if (entry.Button is global::Toggle toggle) toggle.onSelected.AddListener(() => OnLevelListNodeClick(entry, level));
    }

    private void OnLevelListNodeClick(LevelListNode entry, LevelData level)
    {
        if (_levelDetails is null) return;
        Screens screens = Screens.Instance!;
        if (screens.IsScreenActive<LevelsScreen>()) _levelDetails.SetLevelDetails(entry, level, false, false, false);
        else if (screens.IsScreenActive<DownloadedLevelsScreen>()) _levelDetails.SetLevelDetails(entry, level, false, true, false);
        else if (screens.IsScreenActive<CreatedLevelsScreen>()) _levelDetails.SetLevelDetails(entry, level, true, true, true);
    }

    private LevelListNode NewEntry(Template? template)
    {
        if (template is null || LevelListContentTransform is null)
            throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(LevelListNodeTemplate)));
        SceneNode node = template.Instantiate(LevelListContentTransform.Node);
        return node.GetComponent<LevelListNode>()
            ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(LevelListNode)));
    }

    private void ClearEntries()
    {
        if (LevelListContentTransform is not null && LevelListContentTransform.Node.ChildCount > 0)
            LevelListContentTransform.Node.DestroyChildren(true);
    }

    private void ScrollToTop()
    {
        if (LevelListContentTransform is null) return;
        LevelListContentTransform.AnchoredPosition = new Vector2(LevelListContentTransform.AnchoredPosition.X, 0f);
    }

    private void HideDetails() => _levelDetails?.SetActive(false);

    private PondraGame Game() => Orvan.Engine.Modules.Game.Instance as PondraGame
        ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(PondraGame)));
}
