/// <summary>Marks the level scene's camera, which takes the main camera's tag while the menu camera is off.</summary>
public interface ILevelCamera
{
}
