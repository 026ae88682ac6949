namespace Platform.Rendering
{
    /// <summary>A pass of the render pipeline that can be switched off (the outline highlight is one).</summary>
    public sealed class RendererFeature
    {
        public RendererFeature(string name, bool isActive = true)
        {
            Name = name;
            IsActive = isActive;
        }

        public string Name { get; }

        public bool IsActive { get; private set; }

        public void SetActive(bool active) => IsActive = active;
    }
}
