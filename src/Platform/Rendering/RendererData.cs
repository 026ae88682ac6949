using System.Collections.Generic;

namespace Platform.Rendering
{
    /// <summary>One renderer of the pipeline with its list of features.</summary>
    public sealed class RendererData
    {
        public RendererData(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public List<RendererFeature> RendererFeatures { get; } = new();
    }
}
