using System;
using System.Numerics;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The creator's picker panel, which floats over the picked block: rotate, move (also by W A S D), delete and change
/// layer, and for a program start the tools that move and resize its programming area and change its layer. The
/// panel keeps above the programming area it edits.
/// </summary>
public sealed class PickerPanel
{
    private readonly HUD _hud;
    private Vector3? _lastPickedWorldPosition;

    /// <summary>The picker panel of <paramref name="hud"/>, hidden.</summary>
    public PickerPanel(HUD hud) => _hud = hud ?? throw new ArgumentNullException(nameof(hud));

    /// <summary>True while the picker panel follows a picked block.</summary>
    public bool IsShown => _lastPickedWorldPosition is not null;

    /// <summary>
    /// A cell was picked in the creator: the picker panel follows it with the tools its block offers, a program
    /// start shows its programming area, the block is outlined and its layer becomes the edited layer.
    /// </summary>
    public void OnCreatorBlockPicked(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        PondraGame? game = _hud.Game;
        if (game?.EditMode != true) return;
        _lastPickedWorldPosition = blockPosition.Position;
        _hud.PickerUI?.SetActive(true);
        bool programTools = blockPosition.Block is { BlockClass: Block.BlockClassEnum.ProgramStart };
        _hud.PickerProgramTools?.SetActive(programTools);
        if (programTools) _hud.ProgramView.DisplayProgrammingGrid(blockPosition.PairBlockKey ?? 0);
        else HideProgrammingGridForPick();
        _hud.PickerBasicTools?.SetActive(!programTools || (_hud.PickerProgramToggle?.ActiveSelf ?? false));
        _hud.PickerRotateTools?.SetActive(!programTools);
        FollowPickedBlock();
        if (blockPosition.Block is null) return;
        _hud.SetActiveHighlight(true, blockPosition.Block.Node);
        int layer = LevelGrid.GetLayerByPosition(blockPosition.Position);
        game.Creator?.SetLayer(layer);
        _hud.LevelGrid?.SetLayer(layer);
    }

    /// <summary>The picked cell was let go: the picker panel, the programming area and the highlight hide; the level grid shows while editing with the grid option on.</summary>
    public void OnCreatorBlockUnPicked()
    {
        _hud.PickerUI?.SetActive(false);
        if (_hud.ProgrammingGrid is { IsInitialized: true } grid) grid.SetActive(false);
        _hud.SetActiveHighlight(false, null);
        _hud.LevelGrid?.SetActiveGrid(_hud.Game?.EditMode == true && (_hud.GridCheckbox?.IsOn ?? false));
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

    /// <summary>Turns the picked block a quarter turn to the left while editing.</summary>
    public void OnPickerRotateLeftClick() => RotatePicked(new Vector2(-1f, 0f));

    /// <summary>Turns the picked block a quarter turn to the right while editing.</summary>
    public void OnPickerRotateRightClick() => RotatePicked(new Vector2(1f, 0f));

    /// <summary>Deletes the picked block; the picker panel closes when it did.</summary>
    public void OnPickerDeleteClick()
    {
        if (_hud.Game?.Creator?.CreatorPicker.PickerDelete() == true) OnCreatorBlockUnPicked();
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
        SceneNode? toggle = _hud.PickerProgramToggle;
        if (toggle is null) return;
        toggle.SetActive(!toggle.ActiveSelf);
        _hud.PickerBasicTools?.SetActive(toggle.ActiveSelf);
    }

    /// <summary>The move keys (W A S D) move the picked block while editing and the console is hidden; a diagonal does both moves, x first.</summary>
    public void OnPickerMoveInputPerformed(InputCallbackContext context)
    {
        if (HUD.IsConsoleShown() || _hud.Game?.EditMode != true) return;
        Vector2 move = context.ReadValue<Vector2>();
        if (move.X < 0f) OnPickerMoveLeftClick();
        if (move.X > 0f) OnPickerMoveRightClick();
        if (move.Y > 0f) OnPickerMoveUpClick();
        if (move.Y < 0f) OnPickerMoveDownClick();
    }

    /// <summary>Puts the panel over the picked block as the camera shows it now (above its area for a program start); nothing while no block is picked.</summary>
    public void FollowPickedBlock()
    {
        SceneNode? picker = _hud.PickerUI;
        if (_lastPickedWorldPosition is not { } world || picker is null) return;
        Camera? camera = _hud.MainCamera;
        if (camera is null) return;
        Vector3 screen = camera.WorldToScreenPoint(world);
        picker.Position = Canvas.ScreenToWorld(_hud.Engine, new Vector2(screen.X, screen.Y));
        KeepPickerOffTheArea(picker, camera);
    }

    private void HideProgrammingGridForPick()
    {
        if (_hud.ProgrammingGrid is { IsInitialized: true } grid) grid.SetActive(false);
        _hud.LevelGrid?.SetActiveGrid(_hud.GridCheckbox?.IsOn ?? false);
    }

    private void RotatePicked(Vector2 direction)
    {
        PondraGame? game = _hud.Game;
        LevelCreator? creator = game?.EditMode == true ? game.Creator : null;
        creator?.CreatorPicker.PickerRotate(creator.SelectedBlockPosition, direction, null, false);
    }

    private void EditProgramArea(Action<ProgrammingGrid> edit)
    {
        if (App.Instance?.GetLevel<Level>() is not IHudLevel level || _hud.ProgrammingGrid is not { } grid || _hud.Game is not { } game) return;
        edit(grid);
        game.UpdateProgramPoint(level.CurrentProgramKey);
    }

    private void MovePicked(Vector3 offset)
    {
        LevelCreator? creator = _hud.Game?.Creator;
        if (creator is null) return;
        BlockPosition? moved = creator.CreatorPicker.PickerMove(creator.SelectedBlockPosition, offset, false);
        if (moved is not null) creator.CreatorPicker.Pick(moved);
    }

    // With a program start picked, the panel moves above its programming area as the screen shows it (below it
    // when there is no room above), so the tools never cover the cells they edit.
    private void KeepPickerOffTheArea(SceneNode picker, Camera camera)
    {
        if (_hud.PickerProgramTools?.ActiveSelf != true || _hud.ProgrammingGrid is not { IsActive: true } grid || grid.GridPoints.Count == 0) return;
        float areaTop = float.MinValue, areaBottom = float.MaxValue;
        foreach (SceneNode point in grid.GridPoints)
        {
            float y = Canvas.ScreenToWorld(_hud.Engine, ToScreen(camera, point.Position)).Y;
            float blockTop = Canvas.ScreenToWorld(_hud.Engine, ToScreen(camera, point.Position + new Vector3(0f, LevelGrid.CellSize.Y * 2f, 0f))).Y;
            areaTop = MathF.Max(areaTop, MathF.Max(y, blockTop));
            areaBottom = MathF.Min(areaBottom, MathF.Min(y, blockTop));
        }
        (float bottom, float top) = ShownPickerPanelsSpan(picker);
        float margin = 16f * picker.LossyScale.Y;
        float up = areaTop + margin - bottom;
        if (up <= 0f && top < areaBottom - margin) return;
        if (top + up <= _hud.Engine.Screen.Height) picker.Position += new Vector3(0f, MathF.Max(0f, up), 0f);
        else picker.Position -= new Vector3(0f, top - (areaBottom - margin), 0f);
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    // The lowest and highest world height of the picker's shown panels.
    private static (float Bottom, float Top) ShownPickerPanelsSpan(SceneNode picker)
    {
        float bottom = float.MaxValue, top = float.MinValue;
        var corners = new Vector3[4];
        foreach (SceneNode panel in picker.Children)
        {
            if (!panel.ActiveSelf || panel.GetComponent<RectTransform>() is not { } rect) continue;
            rect.GetWorldCorners(corners);
            bottom = MathF.Min(bottom, corners[0].Y);
            top = MathF.Max(top, corners[1].Y);
        }
        return bottom <= top ? (bottom, top) : (picker.Position.Y, picker.Position.Y);
    }
}
