/*
 * Builds a headless engine with a sized screen and a root canvas node that carries a scaler and a
 * raycaster, so UI tests can lay out elements without a display. Child creates sized elements
 * under a given parent, Add attaches components to them, and Update runs one interface pass whose
 * results the Near helpers compare with a tolerance. The fixture owns its host, so a test must
 * dispose the fixture when done.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;
using Xunit;

namespace Platform.Tests.UI
{
    /// <summary>A headless host with one screen-covering canvas scaled from the 1920x1080 reference layout.</summary>
    internal sealed class UiFixture : System.IDisposable
    {
        public UiFixture(int width = 1920, int height = 1080)
        {
            // Engine reads through Host, so the host must exist before the screen size is set or
            // the event system is looked up.
            Host = new HeadlessHost();
            Engine.Screen.Width = width;
            Engine.Screen.Height = height;
            Root = RectTransform.CreateNode("Canvas");
            Canvas = Root.Node.AddComponent<Canvas>();
            Scaler = Root.Node.AddComponent<CanvasScaler>();
            Root.Node.AddComponent<GraphicRaycaster>();
            EventSystem.Of(Engine).InputSource = null;
        }

        public HeadlessHost Host { get; }

        public Engine Engine => Host.Engine;

        public RectTransform Root { get; }

        public Canvas Canvas { get; }

        public CanvasScaler Scaler { get; }

        /// <summary>A child element with fixed anchors at the parent's centre.</summary>
        public static RectTransform Child(RectTransform parent, string name, float w, float h, float x = 0f, float y = 0f)
        {
            RectTransform rt = RectTransform.CreateNode(name, parent);
            rt.SizeDelta = new Vector2(w, h);
            rt.AnchoredPosition = new Vector2(x, y);
            return rt;
        }

        public T Add<T>(RectTransform rt) where T : Component, new() => rt.Node.AddComponent<T>();

        public void Update() => UiSystem.Of(Engine).UpdateInterface();

        /// <summary>
        /// The comparison is strict: a distance of exactly eps fails, and so does a NaN coordinate.
        /// </summary>
        public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
            Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

        public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
            Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

        public void Dispose() => Host.Dispose();
    }
}
