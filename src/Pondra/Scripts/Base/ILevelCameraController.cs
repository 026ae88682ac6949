using System.Numerics;

/// <summary>The level camera's mover as the live level and the program runner drive it.</summary>
public interface ILevelCameraController
{
    /// <summary>Takes the live level whose camera it moves.</summary>
    void Init(PondraLevel level);

    /// <summary>Moves the camera one frame.</summary>
    void Update();

    /// <summary>Lets go of the level.</summary>
    void Done();

    /// <summary>Moves the camera smoothly to look at a point, with the default offset when asked.</summary>
    void FocusCamera(Vector3 point, bool applyOffset);

    /// <summary>Places the camera at once to look at a point, with the default offset when asked.</summary>
    void SetCamera(Vector3 point, bool applyOffset);

    /// <summary>Starts a camera drag by the pointer.</summary>
    void StartMoveCamera();

    /// <summary>Ends a camera drag by the pointer.</summary>
    void FinishMoveCamera();
}
