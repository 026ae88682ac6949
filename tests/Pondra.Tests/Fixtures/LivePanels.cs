using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// A player at the programming panels of a <see cref="LiveLevelScene"/>: the overlay laid out on the game's
    /// interface canvas, the pointer driven through the scripted input devices.
    /// </summary>
    internal sealed class LivePanels
    {
        /// <summary>A screen point over the level, away from every panel.</summary>
        public static readonly Vector2 Outside = new(400f, 500f);

        public LivePanels(LiveLevelScene scene)
        {
            Scene = scene;
            Engine engine = scene.Host.Engine;
            EventSystem.Of(engine).InputSource ??= new InputDevicesUiSource(engine);
            RectTransform overlays = RectTransform.Of(scene.Hud.Node.Parent!);
            overlays.StretchToParent();
            SceneNode gui = overlays.Node.Parent!;
            if (gui.GetComponent<CanvasScaler>() is null) gui.AddComponent<CanvasScaler>();
            if (gui.GetComponent<GraphicRaycaster>() is null) gui.AddComponent<GraphicRaycaster>();
        }

        public LiveLevelScene Scene { get; }

        public ProgramPanels Panels => Scene.Hud.ProgramPanels!;

        public RectTransform List => Panels.GetActiveCodePanelContentTransform()!;

        private HeadlessHost Host => Scene.Host;

        /// <summary>Plays <paramref name="level"/> and taps its program start at <paramref name="start"/> until its program is open.</summary>
        public PondraLevel OpenProgram(LevelData level, Vector3 start)
        {
            PondraLevel live = Scene.Play(level);
            Scene.TapBlock(start);
            Host.Until(() => live.InProgrammingMode && live.Player!.IsAtTarget() && !live.Player.InTransition,
                "the program to open and the craft to arrive", 400);
            return live;
        }

        /// <summary>A screen point in the gap above line <paramref name="line"/> of the shown list.</summary>
        public Vector2 LinePoint(int line)
        {
            RectTransform list = List;
            return Canvas.WorldToScreen(list.Engine, list.LocalToWorld(new Vector2(215f, -5f - line * ProgramPanels.SingleCommandHeight)));
        }

        public Vector2 ScreenOf(SceneNode node) => Canvas.WorldToScreen(node.Engine, node.Position);

        /// <summary>Drags the palette block of <paramref name="type"/> onto line <paramref name="line"/> of the shown list.</summary>
        public void DropFromPalette(CommandsEnum type, int line) => Drag(ScreenOf(Panels.GetCommandTemplate(type)!.Node), LinePoint(line));

        /// <summary>Presses on <paramref name="from"/>, drags in steps to <paramref name="to"/> and releases there.</summary>
        public void Drag(Vector2 from, Vector2 to) => PointerGestures.Drag(Host, from, to);

        /// <summary>Presses and releases the pointer over <paramref name="node"/>.</summary>
        public void Click(SceneNode node) => PointerGestures.Click(Host, ScreenOf(node));

        /// <summary>Clicks the run control named <paramref name="name"/> ("Run", "Step", "Stop", "Rewind", "Delete").</summary>
        public void ClickRunControl(string name) => Click(Panels.PlayerPanel!.Find(name)!);
    }
}
