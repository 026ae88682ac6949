namespace Platform.Scenes
{
    public enum SceneLoadMode
    {
        /// <summary>Unloads every loaded scene (nodes kept across loads survive) before the new one loads.</summary>
        Single = 0,
        /// <summary>Loads beside the scenes already loaded.</summary>
        Additive = 1,
    }
}
