using System;
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The programming panels on a 1920x1080 canvas in the headless host, showing program 7 of a
    /// <see cref="TestProgramEditor"/>, with the pointer driven through the scripted input devices.
    /// </summary>
    internal sealed class ProgramPanelsScene : IDisposable
    {
        public const int Key = 7;

        /// <summary>A screen point over the level, away from every panel.</summary>
        public static readonly Vector2 Outside = new(400f, 500f);

        public ProgramPanelsScene(params CommandsEnum[] available)
            : this(1920, 1080, available)
        {
        }

        /// <summary>The panels on a <paramref name="width"/> by <paramref name="height"/> screen, the canvas scaled as the game scales it.</summary>
        public ProgramPanelsScene(int width, int height, params CommandsEnum[] available)
        {
            Host = new HeadlessHost();
            Engine.Screen.Width = width;
            Engine.Screen.Height = height;
            Host.LoadScene("Panels", _ => Build(available));
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public Engine Engine => Host.Engine;

        public ProgramPanels Panels { get; private set; } = null!;

        public TestProgramEditor Editor { get; } = new(Key);

        public ScriptedInputSource Pointer => InputDevices.Of(Engine).Script;

        public RectTransform List => Panels.GetActiveCodePanelContentTransform()!;

        public Vector2 ScreenOf(SceneNode node) => Canvas.WorldToScreen(Engine, node.Position);

        /// <summary>A screen point in the gap above line <paramref name="line"/> of the shown list, where a drop inserts before that line.</summary>
        public Vector2 LinePoint(int line)
        {
            RectTransform list = List;
            Vector3 top = list.LocalToWorld(new Vector2(215f, -5f - line * ProgramPanels.SingleCommandHeight));
            return Canvas.WorldToScreen(Engine, top);
        }

        public CommandDraggableCopy Palette(CommandsEnum type) => Panels.GetCommandTemplate(type)!;

        /// <summary>Presses on <paramref name="from"/>, drags in steps to <paramref name="to"/> and releases there.</summary>
        public void Drag(Vector2 from, Vector2 to) => PointerGestures.Drag(Host, from, to);

        /// <summary>Presses and releases the pointer over <paramref name="node"/>.</summary>
        public void Click(SceneNode node) => PointerGestures.Click(Host, ScreenOf(node));

        /// <summary>Drags the palette block of <paramref name="type"/> onto line <paramref name="line"/>.</summary>
        public void DropFromPalette(CommandsEnum type, int line) => Drag(ScreenOf(Palette(type).Node), LinePoint(line));

        public void Dispose() => Host.Dispose();

        private void Build(CommandsEnum[] available)
        {
            RectTransform root = RectTransform.CreateNode("Canvas");
            root.Node.AddComponent<Canvas>();
            root.Node.AddComponent<CanvasScaler>();
            root.Node.AddComponent<GraphicRaycaster>();
            EventSystem.Of(Engine).InputSource = new InputDevicesUiSource(Engine);
            RectTransform overlay = RectTransform.CreateNode("HUD", root);
            overlay.StretchToParent();
            Panels = ProgramPanelsBuilder.Build(overlay);
            Panels.Editor = Editor;
            Panels.AvailableCommands.AddRange(available.Length > 0 ? available : CommandBlockStyle.Commands);
            Panels.OnProgramStartAddedOrRemoved(new BlockPosition { PairBlockKey = Key }, true);
            Panels.ActivateProgrammingPanels(true, Key);
        }
    }
}
