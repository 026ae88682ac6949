using System;
using Platform.Core;

namespace Platform.Rendering
{
    /// <summary>The engine's render pipeline settings, read by the renderer each frame.</summary>
    public sealed class RenderPipeline : IEngineSystem
    {
        private RenderPipelineAsset _asset = RenderPipelineAsset.CreateDefault();

        /// <summary>The engine's pipeline, made on first use.</summary>
        public static RenderPipeline Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(_ => new RenderPipeline());
        }

        public RenderPipelineAsset Asset
        {
            get => _asset;
            set => _asset = value ?? throw new ArgumentNullException(nameof(value));
        }
    }
}
