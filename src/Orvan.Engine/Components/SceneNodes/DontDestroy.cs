using Platform.Scenes;


namespace Orvan.Engine.Components.SceneNodes
{
    /// <summary>Marks its node to survive scene loads, at creation.</summary>
    public sealed class DontDestroy : Component
    {
        public override void OnCreated() => Node.DontDestroyOnLoad();
    }
}
