using System;
using Platform.Scenes;

namespace Platform.Tests.Input
{
    /// <summary>A component that runs a given action in its frame hook.</summary>
    public sealed class FrameProbe : Component
    {
        public Action? OnFrameAction { get; set; }

        public override void OnFrame() => OnFrameAction?.Invoke();
    }
}
