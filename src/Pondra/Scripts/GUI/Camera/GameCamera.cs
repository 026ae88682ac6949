using System.Numerics;
using Orvan.Engine;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>The behaviour on the level camera: hands the camera's position to the parallax backdrop's material whenever the camera moved.</summary>
public class GameCamera : BehaviourAware, ILevelCamera
{
    /// <summary>The material vector that receives the camera position.</summary>
    public const string CameraPositionParameter = "_CameraPosition";

    private const float MovedSquaredDistance = 1e-10f;

    private Vector3 _prevPosition;
    private SceneNode? _transform;

    /// <summary>The backdrop's material; nothing is sent without one.</summary>
    public ShaderMaterial? ParallaxMaterial { get; set; }

    public override void OnCreated()
    {
        base.OnCreated();
        _transform = Node;
    }

    public override void OnFrame()
    {
        base.OnFrame();
        Vector3 position = _transform!.Position;
        if (Vector3.DistanceSquared(position, _prevPosition) < MovedSquaredDistance) return;
        _prevPosition = position;
        ParallaxMaterial?.SetVector(CameraPositionParameter, new Vector4(position, 0f));
    }
}
