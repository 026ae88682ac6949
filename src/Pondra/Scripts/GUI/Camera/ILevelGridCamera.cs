using System.Numerics;

/// <summary>The level camera as the creator's pointer input moves it: pointer drags, arrow-key moves and layer changes.</summary>
public interface ILevelGridCamera
{
    /// <summary>On a touch screen, true when exactly <paramref name="touchCount"/> touches are active; elsewhere always true.</summary>
    bool HasActiveTouches(int touchCount);

    /// <summary>Moves the camera against the pointer's movement, times <paramref name="moveMultiplier"/>.</summary>
    void MoveCamera(float moveMultiplier);

    /// <summary>Moves the camera one step in <paramref name="direction"/>, times <paramref name="moveMultiplier"/>.</summary>
    void MoveCamera(Vector2 direction, float moveMultiplier);

    /// <summary>Moves the camera at once by <paramref name="offset"/>.</summary>
    void OffsetCamera(Vector3 offset);

    /// <summary>Places the camera at once at <paramref name="point"/>, plus the default offset when asked.</summary>
    void SetCamera(Vector3 point, bool applyOffset);

    /// <summary>The camera's position.</summary>
    Vector3 GetCameraPosition();
}
