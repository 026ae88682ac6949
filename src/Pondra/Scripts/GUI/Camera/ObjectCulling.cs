using System;
using System.Numerics;
using Orvan.Engine;
using Platform.Scenes;

/// <summary>Keeps a row of evenly spaced backdrop objects centred on the camera, moving at most one object per physics step.</summary>
public class ObjectCulling : BehaviourAware
{
    private float _objectsDistance;

    /// <summary>The repeated backdrop objects, at least two, evenly spaced along x.</summary>
    public SceneNode[] ObjectTransforms { get; set; } = Array.Empty<SceneNode>();

    /// <summary>The camera the row follows.</summary>
    public SceneNode? CameraTransform { get; set; }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (ObjectTransforms.Length < 2) return;
        _objectsDistance = Vector3.Distance(ObjectTransforms[1].Position, ObjectTransforms[0].Position);
    }

    public override void OnFixedStep()
    {
        base.OnFixedStep();
        UpdateObjectPositions();
    }

    /// <summary>Moves the first object that lies more than half the row's length from the camera to the row's other end.</summary>
    public void UpdateObjectPositions()
    {
        if (CameraTransform is null || ObjectTransforms.Length == 0) return;
        float half = _objectsDistance * ObjectTransforms.Length * 0.5f;
        float cameraX = CameraTransform.Position.X;
        foreach (SceneNode objectTransform in ObjectTransforms)
        {
            float deltaX = objectTransform.Position.X - cameraX;
            if (MathF.Abs(deltaX) <= half) continue;
            MoveObject(objectTransform, deltaX);
            return;
        }
    }

    /// <summary>Puts the object one spacing beyond the row's right end when the camera went right (<paramref name="deltaX"/> below 0), else beyond its left end.</summary>
    public void MoveObject(SceneNode objectTransform, float deltaX)
    {
        Vector2 minMax = GetObjectPositionsXMinMax();
        Vector3 p = objectTransform.Position;
        float x = deltaX < 0f ? minMax.Y + _objectsDistance : minMax.X - _objectsDistance;
        objectTransform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The smallest and largest x among the objects.</summary>
    public Vector2 GetObjectPositionsXMinMax()
    {
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (SceneNode objectTransform in ObjectTransforms)
        {
            float x = objectTransform.Position.X;
            if (x < min) min = x;
            if (x > max) max = x;
        }
        return new Vector2(min, max);
    }
}
