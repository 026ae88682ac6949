using System;
using System.Numerics;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Helpers;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Moves the level camera inside the game's camera limits: timed glides to a focus point, immediate placements,
/// drags by the pointer while the player holds on the level (gliding back to the drag start when the hold ends),
/// and the creator's direction moves and layer offsets. The live level makes it, calls <see cref="Init"/> when the
/// level begins, <see cref="Update"/> each frame and <see cref="Done"/> when the level ends.
/// </summary>
public class CameraController : ILevelGridCamera
{
    private const float GlideMinDistance = 1f;
    private const float GlideEndSquaredDistance = 0.0025f;

    private Camera? _cam;
    private SceneNode? _camTransform;
    private Vector3? _camDestination;
    private float _camTimeToMove;
    private float _camCurrentTimeToMove;
    private InputActions? _inputActions;
    private bool _initialized;
    private Vector3? _camMoveStartPosition;
    private Level? _level;
    private Vector3 _offset = PondraGame.DefaultCamOffset;
    private Vector2 _limitsX = PondraGame.CameraMaxX;
    private Vector2 _limitsY = PondraGame.CameraMaxY;
    private Vector2 _limitsZ = PondraGame.CameraMaxZ;

    /// <summary>Glide speed factor.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>True while a glide towards a destination runs.</summary>
    public bool IsGliding => _camDestination is not null;

    /// <summary>True while the pointer drags the camera.</summary>
    public bool IsDragging => _camMoveStartPosition is not null;

    /// <summary>The live level that owns the controller; set by <see cref="Init"/>.</summary>
    public Level? Level => _level;

    /// <summary>True while the camera keeps a view framed for the creator instead of the play view.</summary>
    public bool IsFramed { get; private set; }

    /// <summary>
    /// Places the camera at <paramref name="position"/>, a view framed for the creator, and keeps its distance from
    /// then on: its z stays, the x and y limits widen to take it in, and a placement with the offset puts the camera
    /// as high above the point as <paramref name="position"/> stands above <paramref name="groundHeight"/>.
    /// </summary>
    public void FrameView(Vector3 position, float groundHeight)
    {
        InitCam();
        _offset = new Vector3(0f, position.Y - groundHeight, position.Z);
        _limitsX = new Vector2(MathF.Min(PondraGame.CameraMaxX.X, position.X), MathF.Max(PondraGame.CameraMaxX.Y, position.X));
        float layersHeight = LevelGrid.GridMax.Y - LevelGrid.CellSize.Y;
        _limitsY = new Vector2(MathF.Min(PondraGame.CameraMaxY.X, position.Y), MathF.Max(PondraGame.CameraMaxY.Y, position.Y + layersHeight));
        _limitsZ = new Vector2(position.Z, position.Z);
        IsFramed = true;
        CancelMoves();
        if (_camTransform is not null) _camTransform.Position = Clamp(position);
    }

    /// <summary>Back to the play view's offset and limits; the camera stays where it is until it is next moved.</summary>
    public void ResetView()
    {
        _offset = PondraGame.DefaultCamOffset;
        _limitsX = PondraGame.CameraMaxX;
        _limitsY = PondraGame.CameraMaxY;
        _limitsZ = PondraGame.CameraMaxZ;
        IsFramed = false;
    }

    /// <summary>Starts the controller for a level: its own input map, multi-touch tracking and the camera.</summary>
    public void Init(Level level)
    {
        _level = level;
        _inputActions?.Dispose();
        _inputActions = new InputActions();
        InputDevices.Of(Engine.Current).MultiTouchEnabled = true;
        _inputActions.Pondra.CursorDeltaPosition.Enable();
        InitCam();
        _initialized = true;
    }

    /// <summary>Stops the controller at the level's end.</summary>
    public void Done()
    {
        if (Engine.HasCurrent) InputDevices.Of(Engine.Current).MultiTouchEnabled = false;
        _inputActions?.Pondra.CursorDeltaPosition.Disable();
        _initialized = false;
    }

    /// <summary>Takes the scene's main camera when none is held yet; nothing when there is no main camera.</summary>
    public void InitCam()
    {
        if (_camTransform is not null && !_camTransform.IsDestroyed) return;
        _cam = Camera.Main(Engine.Current);
        _camTransform = _cam?.Node;
    }

    /// <summary>Glides each frame, and follows the pointer while a drag runs.</summary>
    public void Update()
    {
        if (!_initialized || _camTransform is null) return;
        if (_camDestination is { } destination) Glide(destination);
        if (_camMoveStartPosition is not null && HasActiveTouches(1) && !PondraGame.IsPointerOverSceneNodeSafe()) MoveCamera(1f);
    }

    /// <summary>
    /// Starts a glide to <paramref name="point"/> (plus the default offset when asked), cancelling a drag, unless
    /// the camera is already within 1 of the clamped target.
    /// </summary>
    public void FocusCamera(Vector3 point, bool applyOffset)
    {
        InitCam();
        if (_camTransform is null) return;
        Vector3 target = Clamp(point + (applyOffset ? _offset : Vector3.Zero));
        float distance = Vector3.Distance(_camTransform.Position, target);
        if (distance <= GlideMinDistance) return;
        StartGlide(target, distance);
        _camMoveStartPosition = null;
    }

    /// <summary>Places the camera at once at <paramref name="point"/> (plus the default offset when asked); a running glide goes on from there.</summary>
    public void SetCamera(Vector3 point, bool applyOffset)
    {
        InitCam();
        if (_camTransform is null) return;
        _camTransform.Position = Clamp(point + (applyOffset ? _offset : Vector3.Zero));
    }

    /// <summary>Moves the camera at once by <paramref name="offset"/>.</summary>
    public void OffsetCamera(Vector3 offset)
    {
        InitCam();
        if (_camTransform is null) return;
        _camTransform.Position = Clamp(_camTransform.Position + offset);
    }

    /// <summary>The camera's position; zero without a camera.</summary>
    public Vector3 GetCameraPosition()
    {
        InitCam();
        return _camTransform?.Position ?? Vector3.Zero;
    }

    /// <summary>A hold on the level began: a drag starts unless a glide or a drag already runs.</summary>
    public void StartMoveCamera()
    {
        InitCam();
        if (_camTransform is null || IsGliding || IsDragging) return;
        _camMoveStartPosition = _camTransform.Position;
    }

    /// <summary>The hold ended: the drag ends and the camera glides back to where it began.</summary>
    public void FinishMoveCamera()
    {
        if (_camMoveStartPosition is not { } start || _camTransform is null) return;
        StartGlide(start, Vector3.Distance(_camTransform.Position, start));
        _camMoveStartPosition = null;
    }

    /// <summary>Moves the camera against the pointer's movement this frame, so the level follows the pointer.</summary>
    public void MoveCamera(float moveMultiplier)
    {
        InitCam();
        if (_camTransform is null) return;
        Vector2 delta = _inputActions?.Pondra.CursorDeltaPosition.ReadValue<Vector2>() ?? Vector2.Zero;
        Vector3 p = _camTransform.Position;
        _camTransform.Position = Clamp(new Vector3(p.X - delta.X * moveMultiplier, p.Y - delta.Y * moveMultiplier, p.Z));
    }

    /// <summary>Moves the camera by a tenth of <paramref name="direction"/> times <paramref name="moveMultiplier"/>.</summary>
    public void MoveCamera(Vector2 direction, float moveMultiplier)
    {
        InitCam();
        if (_camTransform is null) return;
        Vector3 p = _camTransform.Position;
        float step = moveMultiplier * 0.1f;
        _camTransform.Position = Clamp(new Vector3(p.X + direction.X * step, p.Y + direction.Y * step, p.Z));
    }

    /// <summary>On a mobile platform, true when exactly <paramref name="touchCount"/> touches are active; elsewhere always true.</summary>
    public bool HasActiveTouches(int touchCount)
    {
        Engine engine = Engine.Current;
        if (!engine.Application.IsMobile) return true;
        return InputDevices.Of(engine).Touchscreen.ActiveTouchCount == touchCount;
    }

    private void StartGlide(Vector3 destination, float distance)
    {
        _camDestination = destination;
        _camTimeToMove = distance;
        _camCurrentTimeToMove = 0f;
    }

    private void Glide(Vector3 destination)
    {
        Vector3 current = _camTransform!.Position;
        float t = System.Math.Clamp(_camCurrentTimeToMove, 0f, 1f);
        _camTransform.Position = Clamp(current + (destination - current) * t);
        if (_camTimeToMove > 0f) _camCurrentTimeToMove += Speed * Engine.Current.Clock.DeltaTime / _camTimeToMove;
        else _camCurrentTimeToMove = 1f;
        if (Vector3.DistanceSquared(_camTransform.Position, destination) < GlideEndSquaredDistance) _camDestination = null;
    }

    private void CancelMoves()
    {
        _camDestination = null;
        _camMoveStartPosition = null;
    }

    private Vector3 Clamp(Vector3 point) => EngineHelpers.Clamp(point, _limitsX, _limitsY, _limitsZ);
}
