using System.Collections.Generic;

namespace Platform.Rendering
{
    /// <summary>
    /// The render pipeline's settings: its renderers, each with features that can be switched off. The renderer list
    /// is the private field <c>_rendererDataList</c>, also readable through <see cref="RendererDataList"/>.
    /// </summary>
    public sealed class RenderPipelineAsset
    {
        public const string OutlineFeature = "Outline";

        private readonly List<RendererData> _rendererDataList = new();

        public IReadOnlyList<RendererData> RendererDataList => _rendererDataList;

        public void AddRenderer(RendererData data) => _rendererDataList.Add(data);

        /// <summary>The first feature of that name in any renderer, or null.</summary>
        public RendererFeature? FindFeature(string name)
        {
            foreach (RendererData d in _rendererDataList)
                foreach (RendererFeature f in d.RendererFeatures)
                    if (f.Name == name) return f;
            return null;
        }

        /// <summary>True when the named feature exists and is on.</summary>
        public bool IsFeatureActive(string name) => FindFeature(name)?.IsActive == true;

        /// <summary>The pipeline the engine starts with: one renderer whose only feature is the outline highlight.</summary>
        public static RenderPipelineAsset CreateDefault()
        {
            var asset = new RenderPipelineAsset();
            var data = new RendererData("Forward");
            data.RendererFeatures.Add(new RendererFeature(OutlineFeature));
            asset.AddRenderer(data);
            return asset;
        }
    }
}
