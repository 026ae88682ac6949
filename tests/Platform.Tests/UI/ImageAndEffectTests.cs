/*
 * Checks the geometry that images and their effects produce, and the order and state in which a
 * canvas tree is listed for drawing. The geometry tests place a box under the fixture's root,
 * change its settings, call the fixture's update and then read the mesh, which reflects the
 * settings only after that call. The draw list test instead collects items straight from the UI
 * system and looks at their order, alpha and presence.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace Platform.Tests.UI
{
    public class ImageAndEffectTests
    {
        private static Image Box(UiFixture ui, float w, float h)
        {
            Image image = ui.Add<Image>(UiFixture.Child(ui.Root, "Image", w, h));
            return image;
        }

        private static (Vector2 min, Vector2 max) Bounds(Graphic g)
        {
            // Both corners start at the opposite extreme so that the first vertex replaces them.
            // An empty mesh therefore returns min above max, which is why the zero fill case
            // checks the vertex count instead.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (UiVertex v in g.MeshVertices)
            {
                var p = new Vector2(v.Position.X, v.Position.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return (min, max);
        }

        /// <summary>
        /// The 100 by 40 box spans -50 to 50 and -20 to 20. A horizontal fill of 0.25 keeps 25
        /// units: -50 to -25 from origin 0, or 25 to 50 from origin 1. Half a radial fill from
        /// origin 0 keeps the right half, x from 0 to 50.
        /// </summary>
        [Theory]
        [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, -50f, -20f, -25f, 20f)]
        [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 25f, -20f, 50f, 20f)]
        [InlineData(Image.FillMethod.Vertical, 0, 0.5f, -50f, -20f, 50f, 0f)]
        [InlineData(Image.FillMethod.Radial360, 0, 0.5f, 0f, -20f, 50f, 20f)]
        public void AFilledImageCoversItsFillAmount(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
        {
            using var ui = new UiFixture();
            Image image = Box(ui, 100f, 40f);
            image.Type = Image.ImageType.Filled;
            image.Method = method;
            image.FillOrigin = origin;
            image.FillAmount = amount;
            ui.Update();

            (Vector2 min, Vector2 max) = Bounds(image);
            UiFixture.Near(new Vector2(x0, y0), min);
            UiFixture.Near(new Vector2(x1, y1), max);

            image.FillAmount = 0f;
            ui.Update();
            Assert.Equal(0, image.VertexCount);
        }

        [Fact]
        public void ASlicedSpriteKeepsItsBordersAndMapsTheTextureRegion()
        {
            using var ui = new UiFixture();
            var texture = Texture.Solid(Color.White, 32);
            var sprite = new Sprite(texture, new Rect(0f, 0f, 32f, 32f), "Frame", new Vector4(8f, 8f, 8f, 8f));
            Image image = Box(ui, 200f, 100f);
            image.Sprite = sprite;
            image.Type = Image.ImageType.Sliced;
            ui.Update();

            // Nine patches with four vertices of their own; corners are not shared between
            // patches.
            Assert.Equal(9 * 4, image.VertexCount);
            Assert.Same(texture, image.MainTexture);
            // The set folds repeated X values into the column edges: the outer edges at ±100 and,
            // 8 units of border further in, ±92.
            var xs = new SortedSet<float>();
            foreach (UiVertex v in image.MeshVertices) xs.Add(v.Position.X);
            Assert.Equal(new[] { -100f, -92f, 92f, 100f }, xs);
            Assert.Equal(32f, image.PreferredWidth);
        }

        [Fact]
        public void ShadowAndOutlineDrawTintedCopiesBeneathTheGraphicAndGoAwayWhenDisabled()
        {
            using var ui = new UiFixture();
            Image image = Box(ui, 10f, 10f);
            image.Color = Color.Red;
            Shadow shadow = image.Node.AddComponent<Shadow>();
            shadow.EffectDistance = new Vector2(3f, -3f);
            ui.Update();

            // The shadow's quad comes first in the mesh, so it lies beneath: vertex 0 is the
            // corner (-5, -5) moved by (3, -3) to (-2, -8), and the image's own vertices start at
            // 4.
            Assert.Equal(8, image.VertexCount);
            Assert.Equal(12, image.IndexCount);
            UiFixture.Near(new Vector3(-2f, -8f, 0f), image.MeshVertices[0].Position);
            Assert.Equal(0.5f, image.MeshVertices[0].Color.A, 3);
            Assert.Equal(Color.Red, image.MeshVertices[4].Color);

            shadow.Enabled = false;
            ui.Update();
            Assert.Equal(4, image.VertexCount);

            image.Node.AddComponent<Outline>();
            ui.Update();
            // Four outline copies plus the image itself; the disabled shadow adds nothing.
            Assert.Equal(5 * 4, image.VertexCount);
        }

        [Fact]
        public void TheDrawListFollowsSortOrderCanvasGroupsAndDisabledCanvases()
        {
            using var ui = new UiFixture();
            Image a = Box(ui, 10f, 10f);
            RectTransform nested = RectTransform.CreateNode("Nested", ui.Root);
            Canvas nestedCanvas = nested.Node.AddComponent<Canvas>();
            nestedCanvas.OverrideSorting = true;
            nestedCanvas.SortOrder = 3;
            Image top = ui.Add<Image>(UiFixture.Child(nested, "Top", 5f, 5f));
            Image b = Box(ui, 10f, 10f);
            CanvasGroup group = b.Node.AddComponent<CanvasGroup>();
            group.Alpha = 0.25f;
            group.Interactable = false;
            var items = new List<UiDrawItem>();

            UiTraversal.Collect(UiSystem.Of(ui.Engine), items);
            // The nested canvas was created before b, yet its image comes last because it
            // overrides sorting with order 3.
            Assert.Equal(new Graphic[] { a, b, top }, items.ConvertAll(i => i.Graphic).ToArray());
            Assert.Equal(0.25f, items[1].Alpha, 3);
            Button button = b.Node.AddComponent<Button>();
            Assert.False(button.IsInteractable());
            group.Enabled = false;
            Assert.True(button.IsInteractable());

            nestedCanvas.Enabled = false;
            // The list still holds the nested image from the first call, so Collect has to replace
            // the contents, not append to them.
            UiTraversal.Collect(UiSystem.Of(ui.Engine), items);
            Assert.DoesNotContain(items, i => i.Graphic == top);
        }
    }
}
