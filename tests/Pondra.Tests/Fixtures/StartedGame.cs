using System;
using System.IO;
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.UI;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The real game started in the headless host from its first scene, with its content and temporary folders, and clicks as a player makes them.</summary>
    internal static class StartedGame
    {
        /// <summary>Starts the game; <paramref name="temp"/> is the folder to delete afterwards.</summary>
        public static HeadlessHost Start(string prefix, out string temp)
        {
            temp = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
            string content = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
            var services = new PlatformServices(new DataFolders(Path.Combine(temp, "persistent"), Path.Combine(temp, "data")),
                new ResourceStore(content), new KeyValueStore(null), new MemoryClipboard());
            var host = new HeadlessHost(services: services);
            PondraScenes.Register(host.Engine);
            host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            return host;
        }

        /// <summary>The screen point at the centre of an interface element.</summary>
        public static Vector2 ScreenPointOf(HeadlessHost host, RectTransform element)
        {
            var corners = new Vector3[4];
            element.GetWorldCorners(corners);
            Vector3 center = (corners[0] + corners[2]) / 2f;
            return new Vector2(center.X, host.Engine.Screen.Height - center.Y);
        }

        /// <summary>Moves the mouse to the point, presses and releases the left button, a frame each.</summary>
        public static void Click(HeadlessHost host, Vector2 point)
        {
            ScriptedInputSource script = InputDevices.Of(host.Engine).Script;
            script.MoveMouse(point);
            host.Step();
            script.PressMouse();
            host.Step();
            script.ReleaseMouse();
            host.Step();
        }
    }
}
