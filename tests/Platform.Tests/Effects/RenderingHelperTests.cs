/*
 * Checks small rendering helpers: lines, outlines, render layers and the switch for the outline
 * feature. Each test makes its own headless host and reads the helper's state straight after
 * changing it, without stepping a frame.
 */
using System;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Effects
{
    public class RenderingHelperTests
    {
        [Fact]
        public void ALineKeepsItsPointsInWorldOrLocalSpace()
        {
            using var host = new HeadlessHost();
            var node = new SceneNode("Door") { Position = new Vector3(10, 0, 0) };
            LineRenderer line = node.AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.SetPosition(1, new Vector3(0, 1, 0));
            Assert.Equal(new Vector3(0, 1, 0), line.WorldPoints()[1]);
            // The stored points stay as they are; only their reading changes. The same (0, 1, 0)
            // is now moved by the node's position to (10, 1, 0).
            line.UseWorldSpace = false;
            Assert.Equal(new Vector3(10, 1, 0), line.WorldPoints()[1]);
            // Shrinking the count makes index 1 invalid, so setting it throws instead of growing
            // the line.
            line.PositionCount = 1;
            Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.Zero));
        }

        [Fact]
        public void AnOutlineTakesTheRenderersUnderANodeAndDrawsOnlyVisibleOnes()
        {
            using var host = new HeadlessHost();
            var block = new SceneNode("Block");
            MeshRenderer body = block.AddComponent<MeshRenderer>();
            var icon = new SceneNode("Icon");
            icon.SetParent(block);
            icon.AddComponent<MeshRenderer>();
            OutlineHighlight outline = new SceneNode("Highlight").AddComponent<OutlineHighlight>();
            outline.AddTargets(block);
            // Adding the same node again must not repeat its renderers: the block and its child
            // icon still give 2 targets.
            outline.AddTargets(block);
            Assert.Equal(2, outline.Targets.Count);
            // A renderer on an inactive node stays a target but is left out of the visible ones,
            // so it can be drawn again once active.
            icon.SetActive(false);
            Assert.Equal(new[] { body }, outline.VisibleTargets());
            outline.ClearTargets();
            Assert.Empty(outline.Targets);
        }

        [Fact]
        public void RenderLayersMoveANodeAndItsActiveDescendants()
        {
            using var host = new HeadlessHost();
            // The name must be defined before SetLayer can use it; an undefined name throws, as
            // the last assertion shows.
            Layers.Define(9, "Picked");
            var block = new SceneNode("Block");
            var active = new SceneNode("A");
            active.SetParent(block);
            var hidden = new SceneNode("H");
            hidden.SetParent(block);
            hidden.SetActive(false);
            RenderLayers.SetLayer(block, "Picked");
            Assert.Equal(9, block.Layer);
            Assert.Equal(9, active.Layer);
            // An inactive child keeps its old layer, so activating it later does not by itself put
            // it on the block's layer.
            Assert.Equal(0, hidden.Layer);
            Assert.Throws<ArgumentException>(() => RenderLayers.SetLayer(block, "Nowhere"));
        }

        [Fact]
        public void TheOutlineFeatureCanBeSwitchedOff()
        {
            using var host = new HeadlessHost();
            RenderPipelineAsset asset = RenderPipeline.Of(host.Engine).Asset;
            Assert.True(asset.IsFeatureActive(RenderPipelineAsset.OutlineFeature));
            // The first feature of the first renderer is the outline in the asset this engine
            // starts with. IsFeatureActive must see the change at once.
            asset.RendererDataList[0].RendererFeatures[0].SetActive(false);
            Assert.False(asset.IsFeatureActive(RenderPipelineAsset.OutlineFeature));
        }
    }
}
