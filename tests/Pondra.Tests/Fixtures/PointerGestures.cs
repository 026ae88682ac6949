using System.Numerics;
using Platform.Hosting;
using Platform.Input;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Mouse gestures a player makes, through the scripted input devices of a headless host.</summary>
    internal static class PointerGestures
    {
        /// <summary>Presses on <paramref name="from"/>, drags in steps to <paramref name="to"/> and releases there.</summary>
        public static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
        {
            ScriptedInputSource pointer = InputDevices.Of(host.Engine).Script;
            pointer.MoveMouse(from);
            host.Step();
            pointer.PressMouse();
            host.Step();
            for (int i = 1; i <= 6; i++)
            {
                pointer.MoveMouse(Vector2.Lerp(from, to, i / 6f));
                host.Step();
            }
            host.Step(2);
            pointer.ReleaseMouse();
            host.Step(3);
        }

        /// <summary>Presses and releases the pointer at <paramref name="point"/>.</summary>
        public static void Click(HeadlessHost host, Vector2 point)
        {
            ScriptedInputSource pointer = InputDevices.Of(host.Engine).Script;
            pointer.MoveMouse(point);
            host.Step();
            pointer.PressMouse();
            host.Step();
            pointer.ReleaseMouse();
            host.Step();
        }
    }
}
