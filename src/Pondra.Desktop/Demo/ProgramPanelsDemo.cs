using System.Collections;
using Orvan.Engine;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The programming panels over a plain background with every command in the palette; the sample program (three
    /// cycles of right and left) is dragged in by the debug routine, a condition follows with its action list open,
    /// and the running pointer shows on the fourth line.
    /// </summary>
    internal static class ProgramPanelsDemo
    {
        public const string SceneName = "ProgramPanelsDemo";

        private const int Key = 1;

        public static void Build(Scene scene)
        {
            RectTransform gui = RectTransform.CreateNode("GUI");
            gui.Node.AddComponent<Canvas>();
            gui.Node.AddComponent<CanvasScaler>();
            gui.Node.AddComponent<GraphicRaycaster>();
            EventSystem.Of(gui.Engine).InputSource = new InputDevicesUiSource(gui.Engine);
            UiKit.Box(gui, "Background", Color.FromHex("#87B8D9")).RectTransform.StretchToParent();
            RectTransform overlay = RectTransform.CreateNode("HUD", gui);
            overlay.StretchToParent();
            ProgramPanels panels = ProgramPanelsBuilder.Build(overlay);
            panels.Editor = new DemoProgramEditor(Key);
            panels.AvailableCommands.AddRange(CommandBlockStyle.Commands);
            panels.OnProgramStartAddedOrRemoved(new BlockPosition { PairBlockKey = Key }, true);
            panels.ActivateProgrammingPanels(true, Key);
            overlay.Node.AddComponent<Filler>();
        }

        /// <summary>Drags the sample program in on the first frames, then a condition, then shows the pointer.</summary>
        private sealed class Filler : BehaviourAware
        {
            public override void OnFirstFrame()
            {
                base.OnFirstFrame();
                StartRoutine(Fill(Node.GetComponent<ProgramPanels>()!));
            }

            private static IEnumerator Fill(ProgramPanels panels)
            {
                yield return panels.StartRoutine(panels.CreateAlgo1_Debug());
                CommandDraggableCopy? condition = panels.GetCommandTemplate(CommandsEnum.Condition);
                condition?.OnDragBegin(null);
                yield return new WaitForEndOfFrame();
                condition?.ReParent(panels.GetActiveCodePanelContentTransform());
                if (panels.CommandsPlaceHolder is not null) panels.CommandsPlaceHolder.Node.SiblingIndex = 0;
                condition?.OnDragEnd(null);
                yield return new WaitForSeconds(0.2f);
                panels.OnProgramRunning(Key, 3, true, false);
                panels.CodePlayerPanel?.SetMode(CodePlayerPanel.Mode.Play);
                // A run locks the argument lists; the demo unlocks them again to show one open beside the pointer.
                panels.SetCommandDraggablesActive(true, Key);
                panels.GetDraggablesByCurrentAlgorithmKey()?.Find(d => d.CommandType == CommandsEnum.Condition)?.RightDropdown?.OnClick();
            }
        }
    }
}
