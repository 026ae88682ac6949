using System;
using System.Numerics;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

// The picker panel that floats over the picked block: rotate, move, delete and change layer, and for a program
// start the tools of its programming area.
public partial class HUD
{
    /// <summary>
    /// A cell was picked in the creator: the picker panel follows it with the tools its block offers, a program
    /// start shows its programming area, the block is outlined and its layer becomes the edited layer.
    /// </summary>
    public void OnCreatorBlockPicked(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (_game?.EditMode != true) return;
        _lastPickedWorldPosition = blockPosition.Position;
        PickerUI?.SetActive(true);
        bool programTools = blockPosition.Block is { BlockClass: Block.BlockClassEnum.ProgramStart };
        PickerProgramTools?.SetActive(programTools);
        if (programTools) DisplayProgrammingGrid(blockPosition.PairBlockKey ?? 0);
        else HideProgrammingGridForPick();
        PickerBasicTools?.SetActive(!programTools || (PickerProgramToggle?.ActiveSelf ?? false));
        PickerRotateTools?.SetActive(!programTools);
        FollowPickedBlock();
        if (blockPosition.Block is null) return;
        SetActiveHighlight(true, blockPosition.Block.Node);
        int layer = LevelGrid.GetLayerByPosition(blockPosition.Position);
        _game.Creator?.SetLayer(layer);
        LevelGrid?.SetLayer(layer);
    }

    /// <summary>The picked cell was let go: the picker panel, the programming area and the highlight hide; the level grid shows while editing with the grid option on.</summary>
    public void OnCreatorBlockUnPicked()
    {
        PickerUI?.SetActive(false);
        if (ProgrammingGrid is { IsInitialized: true }) ProgrammingGrid.SetActive(false);
        SetActiveHighlight(false, null);
        LevelGrid?.SetActiveGrid(_game?.EditMode == true && (GridCheckbox?.IsOn ?? false));
        _lastPickedWorldPosition = null;
    }

    /// <summary>Moves the picked block one cell along -x; the panel follows it.</summary>
    public void OnPickerMoveLeftClick() => MovePicked(new Vector3(-1f, 0f, 0f));

    /// <summary>Moves the picked block one cell along +x; the panel follows it.</summary>
    public void OnPickerMoveRightClick() => MovePicked(new Vector3(1f, 0f, 0f));

    /// <summary>Moves the picked block one cell along +z; the panel follows it.</summary>
    public void OnPickerMoveUpClick() => MovePicked(new Vector3(0f, 0f, 1f));

    /// <summary>Moves the picked block one cell along -z; the panel follows it.</summary>
    public void OnPickerMoveDownClick() => MovePicked(new Vector3(0f, 0f, -1f));

    /// <summary>True while the picker panel follows a picked block.</summary>
    public bool IsPickerShown => _lastPickedWorldPosition is not null;

    /// <summary>Turns the picked block a quarter turn to the left while editing.</summary>
    public void OnPickerRotateLeftClick() => RotatePicked(new Vector2(-1f, 0f));

    /// <summary>Turns the picked block a quarter turn to the right while editing.</summary>
    public void OnPickerRotateRightClick() => RotatePicked(new Vector2(1f, 0f));

    /// <summary>Deletes the picked block; the picker panel closes when it did.</summary>
    public void OnPickerDeleteClick()
    {
        if (_game?.Creator?.CreatorPicker.PickerDelete() == true) OnCreatorBlockUnPicked();
    }

    /// <summary>Moves the picked block <paramref name="delta"/> layers up (down when negative); the panel follows it.</summary>
    public void OnPickerChangeLayer(int delta) => MovePicked(new Vector3(0f, LevelGrid.CellSize.Y * delta, 0f));

    /// <summary>Widens (narrows when negative) the picked program start's area along x.</summary>
    public void OnPickerSizeProgramX(int delta) => EditProgramArea(grid => grid.Resize(new Vector2(delta, 0f)));

    /// <summary>Heightens (lowers when negative) the picked program start's area along y.</summary>
    public void OnPickerSizeProgramY(int delta) => EditProgramArea(grid => grid.Resize(new Vector2(0f, delta)));

    /// <summary>Moves the picked program start's area along x.</summary>
    public void OnPickerMoveProgramX(int delta) => EditProgramArea(grid => grid.Move(new Vector3(delta, 0f, 0f)));

    /// <summary>Moves the picked program start's area along y.</summary>
    public void OnPickerMoveProgramY(int delta) => EditProgramArea(grid => grid.Move(new Vector3(0f, delta, 0f)));

    /// <summary>Moves the picked program start's area <paramref name="delta"/> halves of a layer up or down.</summary>
    public void OnPickerChangeProgramLayer(int delta) => EditProgramArea(grid => grid.Move(new Vector3(0f, 0f, delta)));

    /// <summary>Shows the picked program start's move, layer and delete tools, or hides them again.</summary>
    public void OnPickerProgramToggleClick()
    {
        if (PickerProgramToggle is null) return;
        PickerProgramToggle.SetActive(!PickerProgramToggle.ActiveSelf);
        PickerBasicTools?.SetActive(PickerProgramToggle.ActiveSelf);
    }

    private void HideProgrammingGridForPick()
    {
        if (ProgrammingGrid is { IsInitialized: true }) ProgrammingGrid.SetActive(false);
        LevelGrid?.SetActiveGrid(GridCheckbox?.IsOn ?? false);
    }

    private void RotatePicked(Vector2 direction)
    {
        LevelCreator? creator = _game?.EditMode == true ? _game.Creator : null;
        creator?.CreatorPicker.PickerRotate(creator.SelectedBlockPosition, direction, null, false);
    }

    private void EditProgramArea(Action<ProgrammingGrid> edit)
    {
        if (App.Instance?.GetLevel<Level>() is not IHudLevel level || ProgrammingGrid is null || _game is null) return;
        edit(ProgrammingGrid);
        _game.UpdateProgramPoint(level.CurrentProgramKey);
    }

    private void OnPickerMoveInputPerformed(InputCallbackContext context)
    {
        if (IsConsoleShown() || _game?.EditMode != true) return;
        Vector2 move = context.ReadValue<Vector2>();
        if (move.X < 0f) OnPickerMoveLeftClick();
        if (move.X > 0f) OnPickerMoveRightClick();
        if (move.Y > 0f) OnPickerMoveUpClick();
        if (move.Y < 0f) OnPickerMoveDownClick();
    }

    private void MovePicked(Vector3 offset)
    {
        LevelCreator? creator = _game?.Creator;
        if (creator is null) return;
        BlockPosition? moved = creator.CreatorPicker.PickerMove(creator.SelectedBlockPosition, offset, false);
        if (moved is not null) creator.CreatorPicker.Pick(moved);
    }

    private void FollowPickedBlock()
    {
        if (_lastPickedWorldPosition is not { } world || PickerUI is null) return;
        Camera? camera = _mainCamera is not null && Alive(_mainCamera) ? _mainCamera : Camera.Main(Engine);
        if (camera is null) return;
        Vector3 screen = camera.WorldToScreenPoint(world);
        PickerUI.Position = Canvas.ScreenToWorld(Engine, new Vector2(screen.X, screen.Y));
        KeepPickerOffTheArea(camera);
    }

    // With a program start picked, the panel moves above its programming area as the screen shows it (below it
    // when there is no room above), so the tools never cover the cells they edit.
    private void KeepPickerOffTheArea(Camera camera)
    {
        if (PickerUI is null || PickerProgramTools?.ActiveSelf != true || ProgrammingGrid is not { IsActive: true } grid || grid.GridPoints.Count == 0) return;
        float areaTop = float.MinValue, areaBottom = float.MaxValue;
        foreach (SceneNode point in grid.GridPoints)
        {
            float y = Canvas.ScreenToWorld(Engine, ToScreen(camera, point.Position)).Y;
            float blockTop = Canvas.ScreenToWorld(Engine, ToScreen(camera, point.Position + new Vector3(0f, LevelGrid.CellSize.Y * 2f, 0f))).Y;
            areaTop = MathF.Max(areaTop, MathF.Max(y, blockTop));
            areaBottom = MathF.Min(areaBottom, MathF.Min(y, blockTop));
        }
        (float bottom, float top) = ShownPickerPanelsSpan();
        float margin = 16f * PickerUI.LossyScale.Y;
        float up = areaTop + margin - bottom;
        if (up <= 0f && top < areaBottom - margin) return;
        if (top + up <= Engine.Screen.Height) PickerUI.Position += new Vector3(0f, MathF.Max(0f, up), 0f);
        else PickerUI.Position -= new Vector3(0f, top - (areaBottom - margin), 0f);
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    // The lowest and highest world height of the picker's shown panels.
    private (float Bottom, float Top) ShownPickerPanelsSpan()
    {
        float bottom = float.MaxValue, top = float.MinValue;
        var corners = new Vector3[4];
        foreach (SceneNode panel in PickerUI!.Children)
        {
            if (!panel.ActiveSelf || panel.GetComponent<RectTransform>() is not { } rect) continue;
            rect.GetWorldCorners(corners);
            bottom = MathF.Min(bottom, corners[0].Y);
            top = MathF.Max(top, corners[1].Y);
        }
        return bottom <= top ? (bottom, top) : (PickerUI.Position.Y, PickerUI.Position.Y);
    }
}
