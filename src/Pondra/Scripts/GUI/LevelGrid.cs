using System;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The level's fixed grid of cells: 50 cells along x, 20 layers of 0.5 along y and 5 cells along z. A cell is
/// named by the position of its centre (whole x and z, y a multiple of 0.5). In the level scene it also turns the
/// creator's pointer and keys into edits while the level is edited: a click edits one cell, a right-button drag
/// marks a rectangle, the middle button and the arrow keys move the camera; the grid points it draws follow the
/// edited layer.
/// </summary>
public class LevelGrid : BehaviourAware
{
    /// <summary>The pool key of the rectangle's quad.</summary>
    public const string GridQuadKey = "gridQuad";

    private const float ClickRayLength = 100f;
    private const float FastCameraMultiplier = 4f;

    /// <summary>Offset from a cell's position to its lower corner.</summary>
    public static readonly Vector3 CellFirstPosition = new(-0.5f, 0f, -0.5f);

    /// <summary>The size of one cell: 1 wide, 0.5 high, 1 deep.</summary>
    public static readonly Vector3 CellSize = LevelGridSize.CellSize;

    /// <summary>Exclusive upper bound of cell positions on each axis.</summary>
    public static readonly Vector3 GridMax = LevelGridSize.GridMax;

    private const string UnexpectedText = "This is unexpected";

    private InputActions? _inputActions;
    private bool _subscribed;
    private (InputAction Action, Action<InputCallbackContext>? Started, Action<InputCallbackContext>? Performed)[]? _handlers;
    private bool _moveCamera;
    private bool _fastCameraMove;
    private Vector2? _direction;
    private Plane _plane;
    private Vector3? _gridHoldStart;
    private Vector3? _gridHoldCurrent;
    private SceneNode? _quad;
    private IBlockGridGame? _game;
    private ILevelGridCamera? _cameraController;
    private PondraLevel? _level;

    /// <summary>One grid point, placed at every cell corner of the ground layer.</summary>
    public Template? GridPointTemplate { get; set; }

    /// <summary>The scene's level creator, which the gestures edit.</summary>
    public LevelCreator? Creator { get; set; }

    /// <summary>The camera through which the pointer is cast.</summary>
    public Camera? Cam { get; set; }

    /// <summary>The camera mover; when not set, the live level's. Without one the camera does not move.</summary>
    public ILevelGridCamera? CameraController
    {
        get => _cameraController ?? LiveLevel?.CamController;
        set => _cameraController = value;
    }

    /// <summary>The game module, asked for the edit mode; found in the scene when not set.</summary>
    public IBlockGridGame? Game
    {
        get => _game is not null && (_game is not EngineObject obj || obj.IsAlive) ? _game : _game = Creator?.Game ?? Engine.FindObjectOfType<IBlockGridGame>(true);
        set => _game = value;
    }

    /// <summary>True when the position lies inside the grid on every axis.</summary>
    public static bool IsOnGrid(Vector3 position) => LevelGridSize.IsOnGrid(position);

    /// <summary>Each axis clamped to the first and the last cell of the grid.</summary>
    public static Vector3 ClampToGrid(Vector3 position)
    {
        Vector3 last = GridMax - CellSize;
        return new Vector3(ClampAxis(position.X, last.X), ClampAxis(position.Y, last.Y), ClampAxis(position.Z, last.Z));
    }

    /// <summary>
    /// The multiple of <paramref name="cellSize"/> nearest to <paramref name="value"/>; an exact half goes to the
    /// candidate nearer zero. Throws for a value that is not a finite number.
    /// </summary>
    public static float FindClosestValueToCellSize(float value, float cellSize)
    {
        if (!float.IsFinite(value) || !float.IsFinite(cellSize) || cellSize <= 0f)
            throw new InvalidOperationException(UnexpectedText);
        if (value >= 0f) return ClosestFromBelow(value, cellSize);
        return -ClosestFromBelow(-value, cellSize);
    }

    /// <summary>Each axis snapped to its cell size, then clamped to the grid when asked.</summary>
    public static Vector3 FindClosestGridPosition(Vector3 position, bool clampToGrid)
    {
        var snapped = new Vector3(
            FindClosestValueToCellSize(position.X, CellSize.X),
            FindClosestValueToCellSize(position.Y, CellSize.Y),
            FindClosestValueToCellSize(position.Z, CellSize.Z));
        return clampToGrid ? ClampToGrid(snapped) : snapped;
    }

    /// <summary>The index of the layer at the position's height, truncated toward zero.</summary>
    public static int GetLayerByPosition(Vector3 position) => (int)(position.Y / CellSize.Y);

    public override void OnCreated()
    {
        base.OnCreated();
        _inputActions = new InputActions();
        _plane = RayPlane.Horizontal(0f);
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _game = Game;
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        Subscribe(true);
        _level = LiveLevel;
        if (Node.Children.Count == 0) BuildGridPoints();
    }

    public override void OnDisabled()
    {
        Subscribe(false);
        base.OnDisabled();
    }

    public override void OnDestroyed()
    {
        _inputActions?.Dispose();
        base.OnDestroyed();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (_moveCamera && HasActiveTouches(2) && !PondraGame.IsPointerOverSceneNodeSafe()) MoveCamera();
        if (_gridHoldStart is not null && Engine.Clock.FrameCount % 2 == 0 && HasActiveTouches(1) && !PondraGame.IsPointerOverSceneNodeSafe())
            MoveAndScaleQuad();
    }

    /// <summary>Shows or hides the grid points, the children of the grid's node.</summary>
    public void SetActiveGrid(bool active)
    {
        foreach (SceneNode point in Node.Children) point.SetActive(active);
    }

    /// <summary>Moves the grid one layer up.</summary>
    public void LayerUp() => LayerUpOrDown(true);

    /// <summary>Moves the grid one layer down.</summary>
    public void LayerDown() => LayerUpOrDown(false);

    /// <summary>Moves the grid, the pointer's plane and the camera one layer up or down; ignored past the top or below the ground.</summary>
    public void LayerUpOrDown(bool up)
    {
        Vector3 p = Node.Position;
        if (up && GridMax.Y <= p.Y + CellSize.Y) return;
        if (!up && p.Y <= 0f) return;
        float step = up ? CellSize.Y : -CellSize.Y;
        Node.Position = new Vector3(p.X, p.Y + step, p.Z);
        CameraController?.OffsetCamera(new Vector3(0f, step, 0f));
        _plane = RayPlane.Horizontal(p.Y + step);
    }

    /// <summary>Puts the grid and the pointer's plane on a layer (clamped) and the camera at its height with the default offset.</summary>
    public void SetLayer(int layer)
    {
        float y = Math.Max(CellFirstPosition.Y, Math.Min(CellSize.Y * layer, GridMax.Y - CellSize.Y));
        Vector3 p = Node.Position;
        Node.Position = new Vector3(p.X, y, p.Z);
        if (CameraController is ILevelGridCamera camera)
        {
            Vector3 c = camera.GetCameraPosition();
            camera.SetCamera(new Vector3(c.X, y, c.Z), true);
        }
        _plane = RayPlane.Horizontal(y);
    }

    /// <summary>
    /// The grid position under the pointer on the edited layer's plane (each axis snapped to its cell size); false,
    /// with the zero point, when the pointer's ray misses the plane.
    /// </summary>
    public bool RaycastPlane(out Vector3 point)
    {
        point = Vector3.Zero;
        if (Cam is null || _inputActions is null) return false;
        Ray ray = Cam.ScreenPointToRay(_inputActions.Pondra.CursorPosition.ReadValue<Vector2>());
        if (!RayPlane.IntersectPoint(ray, _plane, out Vector3 hit)) return false;
        point = FindClosestGridPosition(hit, false);
        return true;
    }

    private void Subscribe(bool subscribe)
    {
        if (_inputActions is null || subscribe == _subscribed) return;
        _subscribed = subscribe;
        _handlers ??= Handlers(_inputActions.Pondra);
        foreach ((InputAction action, Action<InputCallbackContext>? started, Action<InputCallbackContext>? performed) in _handlers)
        {
            if (subscribe)
            {
                action.Started += started;
                action.Performed += performed;
                action.Enable();
                continue;
            }
            action.Disable();
            action.Started -= started;
            action.Performed -= performed;
        }
    }

    private (InputAction, Action<InputCallbackContext>?, Action<InputCallbackContext>?)[] Handlers(InputActions.PondraActions actions) => new (InputAction, Action<InputCallbackContext>?, Action<InputCallbackContext>?)[]
    {
        (actions.LevelMoveCamera, OnLevelMoveCameraStarted, OnLevelMoveCameraPerformed),
        (actions.LevelMoveCameraDPad, OnLevelMoveCameraDPadStarted, OnLevelMoveCameraDPadPerformed),
        (actions.ShiftModifier, OnShiftModifierStarted, OnShiftModifierPerformed),
        (actions.LevelHold, OnLevelHoldStarted, OnLevelHoldPerformed),
        (actions.LevelClick, null, OnLevelClickPerformed),
        (actions.CursorPosition, null, null),
    };

    private void BuildGridPoints()
    {
        if (GridPointTemplate is null) return;
        Quaternion rotation = GridPointTemplate.Prototype.Rotation;
        for (float z = CellFirstPosition.Z; z <= GridMax.Z; z += CellSize.Z)
            for (float x = CellFirstPosition.X; x <= GridMax.X; x += CellSize.X)
                GridPointTemplate.Instantiate(new Vector3(x, 0f, z), rotation, Node);
    }

    private PondraLevel? LiveLevel => _level is not null && _level.IsAlive ? _level : _level = Engine.FindObjectOfType<PondraLevel>(true);

    private bool InEditMode => Game?.EditMode == true;

    private static bool IsConsoleShown => App.Instance?.Console?.IsActive == true;

    private bool CanEdit => InEditMode && !IsConsoleShown && !PondraGame.IsPointerOverSceneNodeSafe();

    private bool HasActiveTouches(int count) => CameraController?.HasActiveTouches(count) ?? true;

    private Vector2 CursorPosition => _inputActions?.Pondra.CursorPosition.ReadValue<Vector2>() ?? Vector2.Zero;

    private void OnLevelClickPerformed(InputCallbackContext context)
    {
        if (!CanEdit || Creator is null) return;
        if (Creator.SelectedToolType != LevelCreator.ToolType.Brush && HitBlock() is BlockPosition cell)
        {
            Creator.OnRaycastHit(Vector3.Zero, cell);
            return;
        }
        if (!RaycastPlane(out Vector3 point) || !IsOnGrid(point))
        {
            Creator.CreatorPicker.UnPick();
            return;
        }
        Creator.OnRaycastHit(point, null);
    }

    private BlockPosition? HitBlock()
    {
        if (Cam is null) return null;
        Ray ray = Cam.ScreenPointToRay(CursorPosition);
        if (!PhysicsWorld.Of(Engine).Raycast(ray, out RaycastHit hit, ClickRayLength, PhysicsWorld.AllLayers)) return null;
        return Block.FindBlockFromHit(hit, true)?.BlockPosition;
    }

    private void OnLevelHoldStarted(InputCallbackContext context)
    {
        if (_quad is not null || !CanEdit || Creator is null) return;
        LevelCreator.ToolType tool = Creator.SelectedToolType;
        bool terrainBrush = tool == LevelCreator.ToolType.Brush && Block.IsTerrain(Creator.SelectedBlockType, Game);
        if (tool != LevelCreator.ToolType.Erase && !terrainBrush) return;
        if (!RaycastPlane(out Vector3 point) || !IsOnGrid(point)) return;
        SceneNodePool pool = SceneNodePool.Instance ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(SceneNodePool)));
        _gridHoldStart = point;
        _gridHoldCurrent = point;
        _quad = pool.Get(GridQuadKey);
        _quad.Position = point;
        _quad.LocalScale = Vector3.Zero;
        _quad.SetActive(true);
    }

    private void MoveAndScaleQuad()
    {
        if (_quad is null || _gridHoldStart is not Vector3 start) return;
        if (!RaycastPlane(out Vector3 point)) return;
        Vector3 current = ClampToGrid(point);
        _gridHoldCurrent = current;
        float dx = current.X - start.X, dz = current.Z - start.Z;
        float sx = dx >= 0f ? CellSize.X : -CellSize.X, sz = dz >= 0f ? CellSize.Z : -CellSize.Z;
        _quad.LocalScale = new Vector3(dx + sx, 0f, dz + sz);
        _quad.Position = new Vector3(start.X + (dx + sx) / 2f - sx / 2f, start.Y, start.Z + (dz + sz) / 2f - sz / 2f);
    }

    private void OnLevelHoldPerformed(InputCallbackContext context)
    {
        if (_quad is null) return;
        Vector3 start = _gridHoldStart ?? Vector3.Zero;
        Vector3 current = _gridHoldCurrent ?? start;
        int x0 = (int)MathF.Round(start.X), z0 = (int)MathF.Round(start.Z);
        int w = (int)MathF.Round(current.X - x0), h = (int)MathF.Round(current.Z - z0);
        int width = w >= 0 ? w + 1 : w - 1, height = h >= 0 ? h + 1 : h - 1;
        SceneNodePool.Instance?.Set(GridQuadKey, _quad, false);
        _quad = null;
        _gridHoldStart = null;
        _gridHoldCurrent = null;
        if (Math.Abs(width) == 1 && Math.Abs(height) == 1) return;
        if (InEditMode) Creator?.OnRaycastHit(new Rect(x0, z0, width, height));
    }

    private void MoveCamera()
    {
        if (CameraController is null) return;
        float multiplier = _fastCameraMove ? FastCameraMultiplier : 1f;
        if (_direction is Vector2 direction) CameraController.MoveCamera(direction, multiplier);
        else CameraController.MoveCamera(multiplier);
    }

    private void OnLevelMoveCameraStarted(InputCallbackContext context)
    {
        if (CanEdit) _moveCamera = true;
    }

    private void OnLevelMoveCameraPerformed(InputCallbackContext context) => _moveCamera = false;

    private void OnLevelMoveCameraDPadStarted(InputCallbackContext context)
    {
        if (!InEditMode || IsConsoleShown) return;
        _direction = context.ReadValue<Vector2>();
        _moveCamera = true;
    }

    private void OnLevelMoveCameraDPadPerformed(InputCallbackContext context)
    {
        _direction = null;
        _moveCamera = false;
    }

    private void OnShiftModifierStarted(InputCallbackContext context)
    {
        if (InEditMode) _fastCameraMove = true;
    }

    private void OnShiftModifierPerformed(InputCallbackContext context) => _fastCameraMove = false;

    private static float ClampAxis(float value, float last) => Math.Min(Math.Max(value, 0f), last);

    // Candidates are floor(value) x cellSize, then one cell size more each; the first one within half a cell wins.
    // The first candidate at or above value - half is computed directly; doubles hold every candidate exactly.
    private static float ClosestFromBelow(float value, float cellSize)
    {
        double v = value;
        double size = cellSize;
        double half = cellSize * 0.5f;
        double start = Math.Floor(v);
        double steps = Math.Max(0d, Math.Ceiling((v - half) / size - start));
        for (int i = 0; i < 2 && steps > 0d && (start + steps - 1d) * size >= v - half; i++) steps--;
        for (int i = 0; i < 2 && (start + steps) * size < v - half; i++) steps++;

        double c = (start + steps) * size;
        if (Math.Abs(c - v) <= half && c <= v + 2d * size) return steps == 0d ? (float)start * cellSize : (float)c;
        throw new InvalidOperationException(UnexpectedText);
    }
}
