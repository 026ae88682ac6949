using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using VectorGraphics;

/// <summary>
/// A command block of a shown program list. Dragged to another line it moves its command, dragged out of the list
/// it deletes it; the runner is asked first and the block follows only when it accepts. The begin and end block of
/// a pair are joined by a curved connector drawn left of the list.
/// </summary>
public class CommandDraggable : BehaviourAware, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Horizontal distance between the two handles of each connector end.</summary>
    public const float SplineXOffset = -90f;

    /// <summary>Pool key of the delete icon.</summary>
    public const string DestroyCommandIconKey = "destroyCommandIcon";

    private readonly List<RaycastResult> _raycastResults = new();
    private CanvasGroup? _canvasGroup;
    private Shadow? _dragShadow;
    private RectTransform? _content;
    private float _contentOffsetY;
    private float _contentSizeY;
    private int _contentChildCount;
    private bool? _doScrollUp;
    private SceneNode? _destroyCommandIcon;
    private DropZone? _dropZone;
    private ProgramPanels? _panels;

    /// <summary>The command type of the block.</summary>
    public CommandsEnum CommandType { get; set; }

    /// <summary>The row that receives the block's argument dropdowns.</summary>
    public HorizontalLayoutGroup? Content { get; set; }

    /// <summary>The block's background; its colour is the block's colour.</summary>
    public Image? BgImage { get; set; }

    /// <summary>The floating layer on which the block travels while dragged.</summary>
    public RectTransform? Parent { get; set; }

    /// <summary>The list the block is over or belongs to; none outside the list and for palette blocks.</summary>
    public RectTransform? DragParent { get; set; }

    /// <summary>The shared drag placeholder.</summary>
    public RectTransform? PlaceHolder { get; set; }

    /// <summary>The other block of a pair, or none.</summary>
    public CommandDraggable? PairItem { get; set; }

    /// <summary>The connector of a pair, shared by both blocks.</summary>
    public BezierSplineGraphic? PairSpline { get; set; }

    /// <summary>False only for the end block of a pair.</summary>
    public bool IsMaster { get; set; } = true;

    /// <summary>Dragging allowed.</summary>
    public bool CanDrag { get; set; } = true;

    /// <summary>True while the block is dragged.</summary>
    public bool IsDragging { get; set; }

    /// <summary>The operand (or count) dropdown.</summary>
    public CommandDropdown? LeftDropdown { get; set; }

    /// <summary>The comparison dropdown.</summary>
    public CommandDropdown? OperatorDropdown { get; set; }

    /// <summary>The action dropdown.</summary>
    public CommandDropdown? RightDropdown { get; set; }

    /// <summary>The runner's command that the block shows; none for palette blocks.</summary>
    public Command? OwnCommand { get; set; }

    /// <summary>The delete icon shown while the block is dragged outside the list; none otherwise.</summary>
    public SceneNode? DestroyCommandIcon => _destroyCommandIcon;

    /// <summary>The line of the block when its last drag began.</summary>
    protected int SrcIndex { get; private set; }

    /// <summary>The programming panels the block belongs to.</summary>
    protected ProgramPanels? Panels => _panels ??= ProgramPanels.Of(Parent?.Node) ?? ProgramPanels.Of(Node);

    /// <summary>The program runner, editing the list shown now.</summary>
    protected IProgramEditor? Editor => Panels?.ShownListEditor;

    /// <summary>Adds a block behaviour of type <typeparamref name="T"/> to the node of <paramref name="draggableCopy"/> with its properties.</summary>
    public static T AddDraggable<T>(CommandDraggable draggableCopy) where T : CommandDraggable, new()
    {
        T draggable = draggableCopy.Node.AddComponent<T>();
        CopyProperties(draggableCopy, draggable, false);
        draggable.CommandType = draggableCopy.CommandType;
        return draggable;
    }

    /// <summary>Copies the travel layer, list and placeholder and, unless <paramref name="onlySourceAndParent"/>, the background and content row.</summary>
    public static void CopyProperties(CommandDraggable source, CommandDraggable dest, bool onlySourceAndParent)
    {
        dest.Parent = source.Parent;
        dest.DragParent = source.DragParent;
        dest.PlaceHolder = source.PlaceHolder;
        if (onlySourceAndParent) return;
        dest.BgImage = source.BgImage;
        dest.Content = source.Content;
    }

    public override void OnCreated()
    {
        base.OnCreated();
        _canvasGroup = Node.GetComponent<CanvasGroup>();
        _dragShadow = Node.GetComponent<Shadow>() ?? Node.GetComponentInChildren<Shadow>(true);
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        PairSpline?.Node.SetActive(true);
    }

    public override void OnDisabled()
    {
        base.OnDisabled();
        if (PairSpline is not null && !PairSpline.IsDestroyed) PairSpline.Node.SetActive(false);
        SetActiveDestroyCommandIcon(false);
    }

    public override void OnDestroyed()
    {
        if (IsMaster && PairSpline is not null) EngineObject.Destroy(PairSpline.Node);
        base.OnDestroyed();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        _content ??= Panels?.GetActiveCodePanelContentTransform();
        DoScrolling();
        if (IsDragging && Engine.Clock.FrameCount % 2 == 0) CheckDropZone();
    }

    public override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!IsMaster || PairSpline is null || PairItem is null || _content is null) return;
        float offset = _content.LocalPosition.Y, size = _content.Size.Y;
        int count = _content.Node.ChildCount;
        if (offset != _contentOffsetY || size != _contentSizeY || count != _contentChildCount) DetermineAndSetSplinePositions();
        _contentOffsetY = offset;
        _contentSizeY = size;
        _contentChildCount = count;
    }

    /// <summary>Allows or forbids dragging and choosing the block's arguments.</summary>
    public virtual void SetActiveDragging(bool active)
    {
        CanDrag = active;
        LeftDropdown?.SetLocked(!active);
        OperatorDropdown?.SetLocked(!active);
        RightDropdown?.SetLocked(!active);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => OnDragBegin(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => OnDragMove(eventData);

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnDragEnd(eventData);

    /// <summary>Lifts the block onto the floating layer and puts the placeholder at its line.</summary>
    public virtual void OnDragBegin(PointerEventData? eventData)
    {
        if (!CanDrag) return;
        if (Parent is null)
        {
            App.LogError(Texts.Tags.Screens, "Missing Parent");
            return;
        }
        _dropZone ??= Engine.FindObjectOfType<DropZone>(true) ?? throw new InvalidOperationException("Cannot find drop zone");
        IsDragging = true;
        _doScrollUp = null;
        SetShadows(true);
        LeftDropdown?.OnCloseDropdown();
        OperatorDropdown?.OnCloseDropdown();
        RightDropdown?.OnCloseDropdown();
        SrcIndex = Node.SiblingIndex;
        ReparentInner(DragParent ?? Parent, true);
        Node.SetParent(Parent.Node, true);
        Panels?.OnCommandDrag(true);
        SetRaycastsActive(false, false);
    }

    /// <summary>The block follows the pointer and the placeholder the line under it.</summary>
    public virtual void OnDragMove(PointerEventData? eventData)
    {
        if (!CanDrag) return;
        if (eventData is not null) Node.Position = eventData.WorldPosition;
        if (PairSpline is not null && PairItem is not null)
        {
            DetermineAndSetSplinePositions();
            PairSpline.Maskable = false;
        }
        if (DragParent is null || PlaceHolder is null) return;
        PlaceHolder.Node.SiblingIndex = PlaceholderIndex(DragParent.Node);
        LayoutRebuilder.MarkForRebuild(DragParent);
        Panels?.UpdateCommandDraggables(this);
    }

    /// <summary>Drops the block: inside the list it moves its command, outside it deletes it.</summary>
    public virtual void OnDragEnd(PointerEventData? eventData)
    {
        if (!CanDrag) return;
        IsDragging = false;
        EndDragPre();
        if (DragParent is null)
        {
            DestroyDraggable(true);
            ReturnPlaceHolder();
            return;
        }
        if (GetType() != typeof(CommandDraggableCopy)) MoveToPlaceHolder();
        ReturnPlaceHolder();
    }

    /// <summary>Makes <paramref name="parent"/> the list under the block (none: outside the list).</summary>
    public virtual void ReParent(RectTransform? parent)
    {
        if (!CanDrag) return;
        DragParent = parent;
        if (parent is not null)
        {
            ReparentInner(parent, true);
            SetActiveDestroyCommandIcon(false);
            return;
        }
        if (Parent is not null) ReparentInner(Parent, false);
        if (IsDragging) SetActiveDestroyCommandIcon(true);
    }

    /// <summary>Puts the placeholder last under <paramref name="parent"/>, its image shown when <paramref name="toDragParent"/>.</summary>
    public void ReparentInner(RectTransform parent, bool toDragParent)
    {
        if (PlaceHolder is null) return;
        PlaceHolder.Node.SetParent(parent.Node, false);
        PlaceHolder.Node.SetAsLastSibling();
        if (PlaceHolder.Node.GetComponent<Image>() is { } image) image.Enabled = toDragParent;
        PlaceHolder.Node.SetActive(toDragParent);
        LayoutRebuilder.MarkForRebuild(parent);
    }

    /// <summary>Clean-up at the end of a drag: shadows off, icon back, raycasts on again.</summary>
    public void EndDragPre()
    {
        _doScrollUp = null;
        SetShadows(false);
        SetActiveDestroyCommandIcon(false);
        Panels?.OnCommandDrag(false);
        SetRaycastsActive(true, false);
    }

    /// <summary>Lets the block (and, unless <paramref name="dontUpdatePairItem"/>, its partner) take raycasts or not.</summary>
    public void SetRaycastsActive(bool active, bool dontUpdatePairItem)
    {
        if (_canvasGroup is not null) _canvasGroup.BlocksRaycasts = active;
        foreach (Image image in Node.GetComponentsInChildren<Image>(true))
            if (image is not LineGraphic) image.RaycastTarget = active;
        if (!dontUpdatePairItem) PairItem?.SetRaycastsActive(active, true);
    }

    /// <summary>Removes the block, its partner and connector, and its command from the runner.</summary>
    public void DestroyDraggable(bool playAudio)
    {
        StopAllRoutines();
        if (this is not CommandDraggableCopy) RemoveCommand(playAudio);
        ProgramPanels? panels = Panels;
        if (PairSpline is not null) EngineObject.Destroy(PairSpline.Node);
        if (PairItem is not null)
        {
            if (PairItem.IsMaster) panels?.RemoveCommandDraggable(PairItem);
            EngineObject.Destroy(PairItem.Node);
        }
        if (IsMaster && this is not CommandDraggableCopy) panels?.RemoveCommandDraggable(this);
        EngineObject.Destroy(Node);
        panels?.UpdateCommandDraggables(null);
    }

    /// <summary>Re-places the connector between the master block and the end block.</summary>
    public void DetermineAndSetSplinePositions()
    {
        CommandDraggable? first = IsMaster ? this : PairItem;
        CommandDraggable? second = IsMaster ? PairItem : this;
        if (first is null || second is null || PairSpline is null) return;
        SetSplinePositions(PairSpline, RectTransform.Of(first.Node), RectTransform.Of(second.Node));
        PairSpline.Refresh();
        PairSpline.SetVerticesDirty();
    }

    /// <summary>A routine that re-places the connector at the end of the frame.</summary>
    public IEnumerator DetermineAndSetSplinePositionsAsync()
    {
        yield return new WaitForEndOfFrame();
        DetermineAndSetSplinePositions();
    }

    /// <summary>A routine that makes the connector of a new pair: its node at once, the curve after 0.05 s.</summary>
    public IEnumerator CreateSplineAsync(RectTransform src, RectTransform dest, CommandDraggable draggable)
    {
        ScrollRect? scroll = Panels?.CodePanelViewportScrollRect;
        if (scroll is null) yield break;
        RectTransform node = RectTransform.CreateNode("spline", RectTransform.Of(scroll.Node));
        Artwork.Mark(node.Node);
        node.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        yield return new WaitForSeconds(0.05f);
        if (node.IsDestroyed || draggable.IsDestroyed) yield break;
        BezierSplineGraphic spline = node.Node.AddComponent<BezierSplineGraphic>();
        spline.Maskable = true;
        spline.RaycastTarget = false;
        spline.Color = BgImage?.Color ?? UiTheme.Untinted;
        spline.Thickness = 10f;
        SetSplinePositions(spline, src, dest);
        draggable.PairSpline = spline;
        if (draggable.PairItem is not null) draggable.PairItem.PairSpline = spline;
        node.Node.SetActive(draggable.Node.ActiveInHierarchy);
        Panels?.UpdateCommandDraggables(draggable);
    }

    /// <summary>Four points bulging left of the list from <paramref name="src"/> to <paramref name="dest"/>.</summary>
    public static void SetSplinePositions(BezierSplineGraphic? spline, RectTransform? src, RectTransform? dest)
    {
        if (spline is null || src is null || dest is null) return;
        Vector2 s = src.WorldToLocal(spline.Node.Position);
        Vector2 d = dest.WorldToLocal(spline.Node.Position);
        spline.Positions = new List<Vector2>
        {
            new(-45f - s.X, -s.Y),
            new(-45f + SplineXOffset - s.X, -s.Y),
            new(-45f + SplineXOffset - d.X, -d.Y),
            new(-45f - d.X, -d.Y),
        };
    }

    /// <summary>Starts scrolling the list: up over the bottom zone, down over the top zone.</summary>
    public void OnScrollBegin(bool up) => _doScrollUp = up;

    /// <summary>Stops the automatic scroll.</summary>
    public void OnScrollEnd() => _doScrollUp = null;

    /// <summary>Shows the delete icon on the block, or gives it back.</summary>
    public void SetActiveDestroyCommandIcon(bool active)
    {
        if (active)
        {
            _destroyCommandIcon ??= TakeDestroyIcon();
            if (_destroyCommandIcon is null) return;
            _destroyCommandIcon.SetParent(Node, false);
            _destroyCommandIcon.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            RectTransform.Of(_destroyCommandIcon).AnchoredPosition = new Vector2(70f, 50f);
            _destroyCommandIcon.SetActive(true);
            return;
        }
        if (_destroyCommandIcon is null) return;
        GiveBackDestroyIcon(_destroyCommandIcon);
        _destroyCommandIcon = null;
    }

    /// <summary>While dragging over a scroll zone, moves the list content 10 units a frame, no further than its ends.</summary>
    public void DoScrolling()
    {
        if (!IsDragging || _doScrollUp is null) return;
        Panels?.CodePanelViewportScrollRect?.ScrollBy(new Vector2(0f, _doScrollUp.Value ? 10f : -10f));
    }

    /// <summary>Finds whether the pointer is over the drop zone and re-parents the block's placeholder accordingly.</summary>
    public void CheckDropZone()
    {
        if (_dropZone is null) return;
        EventSystem events = EventSystem.Of(Engine);
        events.RaycastAll(events.Input.MousePosition, _raycastResults);
        foreach (RaycastResult hit in _raycastResults)
        {
            if (hit.Node != _dropZone.Node) continue;
            if (DragParent is null) ReParent(_dropZone.Root);
            return;
        }
        if (DragParent is not null || PlaceHolder?.Node.ActiveSelf == true) ReParent(null);
    }

    /// <summary>Plays an effect sound of the audio library, when there is audio.</summary>
    protected static void PlaySound(string key) => Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, key);

    /// <summary>Returns the placeholder to the floating layer, hidden.</summary>
    protected void ReturnPlaceHolder()
    {
        if (Parent is not null) ReparentInner(Parent, false);
    }

    private void MoveToPlaceHolder()
    {
        int dest = PlaceHolder?.Node.SiblingIndex ?? 0;
        IProgramEditor? editor = Editor;
        Command? command = editor?.GetCommandAtLine(SrcIndex);
        if (editor is not null && command is not null && editor.MoveCommand(SrcIndex, dest))
        {
            PlaySound("snap");
            App.Log(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "{0} moved from {1} to {2}", command.Type, SrcIndex, dest));
            App.Log(Texts.Tags.Game, editor.AlgorithmAsString());
            Node.SetParent(PlaceHolder!.Node.Parent, false);
            Node.SiblingIndex = dest;
        }
        else
        {
            App.Log(Texts.Tags.Game, "Move failed");
            Node.SetParent(DragParent!.Node, false);
            Node.SiblingIndex = SrcIndex;
        }
        if (Node.Parent is not null) LayoutRebuilder.MarkForRebuild(RectTransform.Of(Node.Parent));
        if (PairSpline is null || PairItem is null) return;
        StartRoutine(DetermineAndSetSplinePositionsAsync());
        PairSpline.Maskable = true;
    }

    private void RemoveCommand(bool playAudio)
    {
        IProgramEditor? editor = Editor;
        if (editor is null) return;
        int line = OwnCommand is null ? SrcIndex : editor.GetLineByCommand(OwnCommand);
        Command? command = editor.GetCommandAtLine(line);
        if (command is null || editor.RemoveCommand(line) <= 0)
        {
            App.LogWarning(Texts.Tags.Game, "No command found.");
            return;
        }
        if (playAudio) PlaySound("commandRemove");
        App.Log(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "{0} removed at {1}", command.Type, line));
        App.Log(Texts.Tags.Game, "Algorithm:" + editor.AlgorithmAsString());
    }

    private int PlaceholderIndex(SceneNode list)
    {
        float y = Node.Position.Y;
        int index = 0;
        foreach (SceneNode child in list.Children)
        {
            if (child == PlaceHolder!.Node || child.IsDestroyPending) continue;
            if (child.Position.Y < y) return index;
            index++;
        }
        return index;
    }

    private void SetShadows(bool active)
    {
        if (_dragShadow is not null) _dragShadow.Enabled = active;
        LeftDropdown?.SetShadow(active);
        OperatorDropdown?.SetShadow(active);
        RightDropdown?.SetShadow(active);
    }

    private SceneNode? TakeDestroyIcon()
    {
        SceneNodePool? pool = SceneNodePool.Instance;
        if (pool is not null && pool.TemplateMap.ContainsKey(DestroyCommandIconKey)) return pool.Get(DestroyCommandIconKey);
        return Panels?.DestroyCommandIconTemplate?.Instantiate(Node);
    }

    private static void GiveBackDestroyIcon(SceneNode icon)
    {
        SceneNodePool? pool = SceneNodePool.Instance;
        if (pool is not null && pool.TemplateMap.ContainsKey(DestroyCommandIconKey))
        {
            pool.Set(DestroyCommandIconKey, icon, false);
            return;
        }
        EngineObject.Destroy(icon);
    }
}
