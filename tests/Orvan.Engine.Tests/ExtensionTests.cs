/*
 * Pins the results of the extension and helper methods for angles, text, vectors, scene nodes,
 * canvas groups and render features. Pure functions are checked against tables of inputs and
 * expected outputs. Tests that touch scene nodes first create a headless host, and step it where
 * an effect waits for the end of a frame. Many cases fix edge behaviour that callers may lean on,
 * such as null receivers, reversed ranges, null against empty results, and search order.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Extensions;
using Orvan.Engine.Helpers;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Orvan.Engine.Tests
{
    public class ExtensionTests
    {
        /// <summary>
        /// Component without behaviour, used as a type the searches can look for without meeting
        /// other components of that type.
        /// </summary>
        private sealed class Marker : Component { }

        /// <summary>
        /// A negative remainder is moved up by 360: -90 gives 270, while -360 has remainder 0 and
        /// must stay 0, not become 360. For int.MinValue the remainder is -128, which gives 232;
        /// negating the angle first would overflow.
        /// </summary>
        [Theory]
        [InlineData(0, 0f)]
        [InlineData(-90, 270f)]
        [InlineData(450, 90f)]
        [InlineData(-720, 0f)]
        [InlineData(-360, 0f)]
        [InlineData(359, 359f)]
        [InlineData(int.MinValue, 232f)]
        public void ModAngleReducesIntoZeroTo359(int angle, float expected) => Assert.Equal(expected, angle.ModAngle());

        /// <summary>
        /// Only the first character changes. An empty string and a leading digit come back as they
        /// were.
        /// </summary>
        [Theory]
        [InlineData("Move", "move", "Move")]
        [InlineData("move", "move", "Move")]
        [InlineData("x", "x", "X")]
        [InlineData("", "", "")]
        [InlineData("1abc", "1abc", "1abc")]
        public void FirstLetterCase(string input, string lower, string upper)
        {
            Assert.Equal(lower, input.ToLowerFirstChar());
            Assert.Equal(upper, input.ToUpperFirstChar());
        }

        [Fact]
        public void NullTextsAndCollectionsAreTolerated()
        {
            // An extension method is a static call, so a null receiver reaches the method body,
            // which has to handle it. A null string comes back as null, and a null list counts as
            // empty.
            Assert.Null(((string)null!).ToLowerFirstChar());
            Assert.True(((List<int>?)null).IsNullOrEmpty());
            Assert.True(Array.Empty<int>().IsNullOrEmpty());
            Assert.False(new List<int> { 1 }.IsNullOrEmpty());
        }

        /// <summary>
        /// The largest unit in the format takes up the hours: 3725 seconds is 1:02:05, but without
        /// an hour field the minutes run to 62, and seconds alone give 3725. Days are not carried
        /// into hours: 90061 seconds is one day, one hour, one minute and one second, and h:mm
        /// shows 1:01.
        /// </summary>
        [Theory]
        [InlineData(3725, "hh:mm:ss", "01:02:05")]
        [InlineData(3725, "mm:ss", "62:05")]
        [InlineData(3725, "s", "3725")]
        [InlineData(90061, "h:mm", "1:01")]
        [InlineData(65, "m:ss", "1:05")]
        public void TimeF(int seconds, string format, string expected) => Assert.Equal(expected, Formatting.TimeF(seconds, format));

        [Fact]
        public void VectorTextsUseCommaAndSpace()
        {
            // Whole numbers print without a fraction, and the separator is a comma with a space.
            Assert.Equal("1.5, -2", Formatting.Vector2F(new Vector2(1.5f, -2f)));
            Assert.Equal("1, 2.25, 3", Formatting.Vector3F(new Vector3(1f, 2.25f, 3f)));
        }

        [Fact]
        public void ClampsAndScalarProduct()
        {
            // In this overload each axis gets its own vector, with X as the lower and Y as the
            // upper bound: 5 becomes 4, -1 becomes 0, and 2 stays.
            var bounds = new Vector2(0, 4);
            Assert.Equal(new Vector3(4, 0, 2), EngineHelpers.Clamp(new Vector3(5, -1, 2), bounds, bounds, bounds));
            // The range runs backwards, from 3 to 1. The value 0 is below the lower bound and
            // becomes 3, with no exception, unlike Math.Clamp.
            Assert.Equal(3f, EngineHelpers.Clamp(Vector3.Zero, new Vector2(3, 1), bounds, bounds).X);
            // Here the bounds are a minimum vector and a maximum vector. On Z the minimum is 9 and
            // the maximum 1: the value 9 is not below the minimum but is above the maximum, so it
            // becomes 1.
            Assert.Equal(new Vector3(1, 0, 1), EngineHelpers.Clamp(new Vector3(5, -1, 9), new Vector3(0, 0, 9), new Vector3(1, 1, 1)));
            // Multiplies component by component and returns a vector; it is not the dot product.
            Assert.Equal(new Vector3(2, -6, 0), EngineHelpers.ScalarProduct(new Vector3(1, 2, 3), new Vector3(2, -3, 0)));
        }

        /// <summary>
        /// Uses one normal along each axis, so that a construction which fails for one direction
        /// shows up. The length of 2 in the second case proves that the square grows with the
        /// normal.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 1f)]
        [InlineData(0f, 2f, 0f)]
        [InlineData(1f, 1f, 0f)]
        public void GizmoPlaneDrawsASquareOnThePlaneAndTheNormal(float x, float y, float z)
        {
            var normal = new Vector3(x, y, z);
            var position = new Vector3(1, 2, 3);
            var lines = new List<(Vector3 From, Vector3 To, Color Color)>();
            void Record(Vector3 from, Vector3 to, Color color) => lines.Add((from, to, color));
            // The event is static, so the handler is removed in a finally block; otherwise a
            // failed draw would leave it recording lines from later tests.
            DebugDraw.LineDrawn += Record;
            try
            {
                EngineHelpers.DrawGizmoPlane(position, normal);
            }
            finally
            {
                DebugDraw.LineDrawn -= Record;
            }

            Assert.Equal(7, lines.Count);
            // The last of the seven lines is the normal itself, in red; the six before it lie in
            // the plane and are green.
            Assert.Equal((position, position + normal, Color.Red), lines[6]);
            for (int i = 0; i < 6; i++)
            {
                Assert.Equal(Color.Green, lines[i].Color);
                // A zero dot product with the normal means the line runs parallel to the plane.
                // Four decimals allow for float rounding.
                Assert.Equal(0f, Vector3.Dot(lines[i].To - lines[i].From, normal), 4);
            }
            // The corners lie one normal length from the centre, so a side is that length times
            // the root of 2 and a diagonal is twice that length. For the normal of length 2, this
            // gives about 2.83 and 4.
            for (int i = 0; i < 4; i++) Assert.Equal(normal.Length() * MathF.Sqrt(2f), Vector3.Distance(lines[i].From, lines[i].To), 4);
            Assert.Equal(2f * normal.Length(), Vector3.Distance(lines[4].From, lines[4].To), 4);
        }

        /// <summary>
        /// Parentheses are ignored and empty parts dropped, so 1,,2,3 still has three parts. A part
        /// that is not a number becomes 0 without failing the parse, as in a, 2, 1e1. Any other
        /// number of parts fails, as do null and empty text, and the result is then the zero
        /// vector.
        /// </summary>
        [Theory]
        [InlineData("(1.5, 2, -3)", true, 1.5f, 2f, -3f)]
        [InlineData("1,2", false, 0f, 0f, 0f)]
        [InlineData("1,,2,3", true, 1f, 2f, 3f)]
        [InlineData("a, 2, 1e1", true, 0f, 2f, 10f)]
        [InlineData("1,2,3,4", false, 0f, 0f, 0f)]
        [InlineData(null, false, 0f, 0f, 0f)]
        [InlineData("", false, 0f, 0f, 0f)]
        public void TryParseVector3(string? text, bool ok, float x, float y, float z)
        {
            Assert.Equal(ok, EngineObjectExtensions.TryParseVector3(text, out Vector3 vec));
            Assert.Equal(new Vector3(x, y, z), vec);
        }

        /// <summary>
        /// Fixed expected numbers, so that a change to the hash formula is noticed even when the
        /// new one is consistent with itself.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0f, 1800937198)]
        [InlineData(1f, 0.5f, 2f, 201334510)]
        public void GetHashGoldenValues(float x, float y, float z, int expected) =>
            Assert.Equal(expected, new Vector3(x, y, z).GetHash());

        [Fact]
        public void GetHashTreatsBothZerosAndEveryNaNAlike()
        {
            // 0 and -0 are equal as floats but differ in their bits, so a hash taken from raw bits
            // would tell equal vectors apart.
            Assert.Equal(new Vector3(0, 0, 0).GetHash(), new Vector3(-0f, 0, -0f).GetHash());
            // Builds a NaN whose bits differ from those of float.NaN; both must hash alike.
            float otherNaN = BitConverter.Int32BitsToSingle(0x7FC00001);
            Assert.Equal(new Vector3(float.NaN, 1, 1).GetHash(), new Vector3(otherNaN, 1, 1).GetHash());
        }

        /// <summary>
        /// Two different vectors with the same hash: an equal hash does not prove equal vectors, so
        /// a lookup by hash still has to compare the vectors themselves.
        /// </summary>
        [Fact]
        public void GetHashCollidesInsideTheLevelGrid() =>
            Assert.Equal(new Vector3(22, 2.5f, 1).GetHash(), new Vector3(44, 1f, 1).GetHash());

        /// <summary>
        /// A rect is zero only when width and height both are, but one of them is enough for zero
        /// area: 0 by 3 has no area and yet is not zero. The position of 5, 5 plays no part.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, true, true)]
        [InlineData(0f, 3f, false, true)]
        [InlineData(2f, 3f, false, false)]
        public void RectSizeTests(float width, float height, bool zero, bool zeroArea)
        {
            var rect = new Rect(5f, 5f, width, height);
            Assert.Equal(zero, rect.IsZero());
            Assert.Equal(zeroArea, rect.HasZeroArea());
        }

        [Fact]
        public void ToVector2Projections()
        {
            // Three different components make it visible which axis was dropped.
            var v = new Vector3(1, 2, 3);
            Assert.Equal(new Vector2(1, 2), v.ToVector2XY());
            Assert.Equal(new Vector2(1, 3), v.ToVector2XZ());
            Assert.Equal(new Vector2(2, 3), v.ToVector2YZ());
        }

        [Fact]
        public void DestroyChildrenDetachesAtOnceAndDestroysAtTheEndOfTheFrame()
        {
            using var host = new HeadlessHost();
            var parent = new SceneNode("P");
            var a = new SceneNode("A");
            var b = new SceneNode("B");
            a.SetParent(parent);
            b.SetParent(parent);
            // Moves the parent after the children are attached, so they are carried along to 1, 0,
            // 0. The check below then shows that detaching keeps the position and does not fall
            // back to the origin.
            parent.Position = new Vector3(1, 0, 0);

            // With false the children leave the parent and are switched off at once, but are
            // destroyed only when the host finishes a frame. Until then a reference to them is
            // still usable.
            parent.DestroyChildren(false);
            Assert.Equal(0, parent.ChildCount);
            Assert.False(a.ActiveSelf);
            Assert.False(a.IsDestroyed);
            Assert.Equal(new Vector3(1, 0, 0), a.Position);
            host.Step();
            Assert.True(a.IsDestroyed && b.IsDestroyed);

            var c = new SceneNode("C");
            c.SetParent(parent);
            // With true the child is destroyed inside the call, with no frame step; the same call
            // on a null node does nothing.
            parent.DestroyChildren(true);
            Assert.True(c.IsDestroyed);
            ((SceneNode?)null).DestroyChildren(true);
        }

        [Fact]
        public void ActivateAllChildrenSwitchesEveryChild()
        {
            using var host = new HeadlessHost();
            var parent = new SceneNode("P");
            var a = new SceneNode("A");
            a.SetParent(parent);
            // Switching off comes first, so the later active state must come from the second call
            // and not from how the node began.
            parent.ActivateAllChildren(false);
            Assert.False(a.ActiveSelf);
            parent.ActivateAllChildren(true);
            Assert.True(a.ActiveSelf);
        }

        [Fact]
        public void GetBehavioursInChildrenTellsNoneFromAllSwitchedOff()
        {
            using var host = new HeadlessHost();
            var root = new SceneNode("R");
            // Null means that no such component exists below the node, or that the node itself is
            // null.
            Assert.Null(root.GetBehavioursInChildren<Marker>(true));
            Assert.Null(((SceneNode?)null).GetBehavioursInChildren<Marker>(false));

            var child = new SceneNode("C");
            child.SetParent(root);
            Marker off = child.AddComponent<Marker>();
            off.Enabled = false;
            // The component exists but is disabled, so asking for enabled ones gives an empty
            // array, not null. Callers have to handle both results.
            Assert.Empty(root.GetBehavioursInChildren<Marker>(true)!);
            Assert.Equal(new[] { off }, root.GetBehavioursInChildren<Marker>(false));

            Assert.Null(child.GetBehaviour<Marker>(true));
            Assert.Same(off, child.GetBehaviour<Marker>(false));
            // Added behind the disabled one on the same node: the search for an enabled component
            // must go on past the first match.
            Marker on = child.AddComponent<Marker>();
            Assert.Same(on, child.GetBehaviour<Marker>(true));
        }

        [Fact]
        public void HierarchySearchesLookInTheOrderAsked()
        {
            using var host = new HeadlessHost();
            var top = new SceneNode("Top");
            var middle = new SceneNode("Middle");
            var bottom = new SceneNode("Bottom");
            middle.SetParent(top);
            bottom.SetParent(middle);
            Marker above = top.AddComponent<Marker>();
            Marker below = bottom.AddComponent<Marker>();

            // The middle node has no marker itself, so the flag decides: true looks below first,
            // false looks above first.
            Assert.Same(below, middle.FindComponentInObjectsHierarchy<Marker>(true));
            Assert.Same(above, middle.FindComponentInObjectsHierarchy<Marker>(false));
            // The node's own component wins even when the search is told to look upwards first.
            Assert.Same(below, bottom.FindComponentInObjectsHierarchy<Marker>(false));
            // This search starts at the parent: the bottom node skips its own marker, and the top
            // node gets null although it carries one.
            Assert.Same(above, bottom.GetComponentInParents<Marker>());
            Assert.Null(top.GetComponentInParents<Marker>());
            Assert.Null(((SceneNode?)null).FindComponentInObjectsHierarchy<Marker>(true));
        }

        [Fact]
        public void ForEachComponentInChildrenVisitsSelfThenActiveDescendantsOnce()
        {
            using var host = new HeadlessHost();
            var root = new SceneNode("R");
            var shown = new SceneNode("Shown");
            var hidden = new SceneNode("Hidden");
            shown.SetParent(root);
            hidden.SetParent(root);
            Marker own = root.AddComponent<Marker>();
            Marker child = shown.AddComponent<Marker>();
            hidden.AddComponent<Marker>();
            // Inactive nodes are passed over, so the marker here must not show up in the visited
            // list.
            hidden.SetActive(false);

            var seen = new List<Marker>();
            root.ForEachComponentInChildren<Marker>(seen.Add);
            Assert.Equal(new[] { own, child }, seen);
            var error = Assert.Throws<ArgumentNullException>(() => root.ForEachComponentInChildren<Marker>(null!));
            Assert.Equal("action", error.ParamName);
        }

        [Fact]
        public void CanvasGroupSwitchingFollowsTheStateAndTheRaycasterToo()
        {
            using var host = new HeadlessHost();
            var panel = new SceneNode("Panel");
            CanvasGroup group = panel.AddComponent<CanvasGroup>();
            GraphicRaycaster raycaster = panel.AddComponent<GraphicRaycaster>();
            Assert.True(panel.IsCanvasGroupEnabled());

            // Called on the node, the switch also turns off the raycaster found there, besides
            // setting alpha to 0 and clearing both input flags.
            panel.EnableCanvasGroup(false);
            Assert.Equal((0f, false, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts, raycaster.Enabled));
            Assert.False(panel.IsCanvasGroupEnabled());

            // Called on the group with false as second argument, it restores the group but leaves
            // the raycaster off.
            group.EnableCanvasGroup(true, false);
            Assert.Equal((1f, true, true, false), (group.Alpha, group.Interactable, group.BlocksRaycasts, raycaster.Enabled));

            // Turns both on but with alpha 0.5. The panel then does not count as enabled, since
            // that check wants full alpha.
            group.EnableCanvasGroupAndRaycaster(true, raycaster, 0.5f);
            Assert.Equal((0.5f, true), (group.Alpha, raycaster.Enabled));
            Assert.False(panel.IsCanvasGroupEnabled());

            // Sets alpha alone: true means 1 unless a value is passed, as the 0.25 below shows.
            panel.SetCanvasGroupAlpha(true);
            Assert.Equal(1f, group.Alpha);
            group.SetCanvasGroupAlpha(true, 0.25f);
            Assert.Equal(0.25f, group.Alpha);
        }

        [Fact]
        public void NodesWithoutACanvasGroupAreLeftAlone()
        {
            using var host = new HeadlessHost();
            var bare = new SceneNode("Bare");
            bare.EnableCanvasGroup(true);
            bare.SetCanvasGroupAlpha(false);
            Assert.False(bare.IsCanvasGroupEnabled());
            // The calls must not add a canvas group to a node that has none.
            Assert.Empty(bare.Components);
        }

        [Fact]
        public void GetRenderFeaturesListsEveryRenderersFeaturesInOrderAndFollowsLaterChanges()
        {
            var pipeline = new RenderPipelineAsset();
            // The sequence is fetched while the pipeline is still empty and reused after renderers
            // are added. It has to read the pipeline on each pass, because a list copied here
            // would stay empty.
            IEnumerable<RendererFeature> features = pipeline.GetRenderFeatures();
            Assert.Empty(features);

            var empty = new RendererData("empty");
            var first = new RendererData("first");
            first.RendererFeatures.Add(new RendererFeature("a"));
            first.RendererFeatures.Add(new RendererFeature("b"));
            var second = new RendererData("second");
            second.RendererFeatures.Add(new RendererFeature("c"));
            // A renderer without features comes first, so the walk must move past it and not stop
            // there.
            pipeline.AddRenderer(empty);
            pipeline.AddRenderer(first);
            pipeline.AddRenderer(second);
            Assert.Equal(new[] { "a", "b", "c" }, Names(features));
            // A second pass gives the same names, so the sequence can be walked again; its
            // enumerator does not support Reset, as is usual for C# iterators.
            Assert.Equal(new[] { "a", "b", "c" }, Names(features));
            Assert.Throws<NotSupportedException>(() => features.GetEnumerator().Reset());
        }

        private static List<string> Names(IEnumerable<RendererFeature> features)
        {
            var names = new List<string>();
            foreach (RendererFeature f in features) names.Add(f.Name);
            return names;
        }

        [Fact]
        public void FindObjectsOfTypeAllIncludesInactiveNodes()
        {
            using var host = new HeadlessHost();
            var hidden = new SceneNode("Hidden");
            Marker marker = hidden.AddComponent<Marker>();
            // The node is switched off before the search, which must still return its component.
            hidden.SetActive(false);
            Assert.Equal(new[] { marker }, EngineObjectExtensions.FindObjectsOfTypeAll<Marker>());
        }
    }
}
