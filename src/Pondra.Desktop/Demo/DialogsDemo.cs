/*
 * Builds a GUI with two dialogs and opens both by way of the Modals manager. Build creates the
 * dialogs under the modals node and only then adds the manager that is given that node as its
 * parent. The Opener polls each frame until the manager reports itself populated, then fills and
 * activates each dialog once.
 */
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.App;
using Orvan.Engine.Modules;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The game's two dialogs side by side: the message dialog with the default icon on the left, the question
    /// dialog with the restart icon and its dimming image on the right. Their buttons close them.
    /// </summary>
    internal static class DialogsDemo
    {
        public const string SceneName = "DialogsDemo";

        public static void Build(Scene scene)
        {
            new SceneNode("App").AddComponent(new App { Meta = new AppMeta { Id = "pondra-demo", ModalsAutoActivateSceneNodes = true } });
            RectTransform gui = RectTransform.CreateNode("GUI");
            gui.Node.AddComponent<Canvas>();
            gui.Node.AddComponent<CanvasScaler>();
            gui.Node.AddComponent<GraphicRaycaster>();
            gui.Node.AddComponent<GUI>();
            UiKit.Box(gui, "Background", Color.FromHex("#2C3444")).RectTransform.StretchToParent();
            RectTransform screens = RectTransform.CreateNode("Screens", gui);
            RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
            RectTransform modals = RectTransform.CreateNode("Modals", gui);
            modals.StretchToParent();
            // The numbers are left edges as fractions of the parent's width: 0 covers 0 to 0.5 and
            // 0.5 covers 0.5 to 1, so the dialogs meet in the middle without overlapping.
            Half(ModalTemplates.BuildInfoModal(modals).Node, 0f);
            Half(ModalTemplates.BuildPromptModal(modals, true).Node, 0.5f);
            gui.Node.AddComponent(new Screens { ScreensParentNode = screens.Node });
            gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
            gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
            new SceneNode("Opener").AddComponent<Opener>();
        }

        /// <summary>
        /// Zero offsets make the anchors alone decide the size, so each half follows the parent
        /// when the window is resized.
        /// </summary>
        private static void Half(SceneNode dialog, float left) =>
            RectTransform.Of(dialog).SetShape(new Vector2(left, 0f), new Vector2(left + 0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        /// <summary>Fills and opens both dialogs once the dialog manager has registered them.</summary>
        private sealed class Opener : BehaviourAware
        {
            private bool _opened;

            public override void OnFrame()
            {
                Modals? modals = Modals.Instance;
                // Until the manager is populated the frame is skipped and tried again on the next
                // one; the lookups below rely on the dialogs being registered.
                if (_opened || modals is null || !modals.IsPopulated) return;
                _opened = true;
                modals.GetModal<InfoModal>()!.SetModalParams(InfoModal.InfoType.Default, "Info", "The level was saved.");
                modals.SetModalActive<InfoModal>(true);
                PromptModal prompt = modals.GetModal<PromptModal>()!;
                prompt.SetText("Reset your progress? Every finished level will be open again.");
                prompt.SetType(PromptModal.TypeEnum.Restart);
                // Neither button gets an action, so answering the question resets no progress.
                prompt.SetActions(null, null);
                modals.SetModalActive<PromptModal>(true);
            }
        }
    }
}
