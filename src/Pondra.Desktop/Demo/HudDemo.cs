/*
 * Sets up the app, localization, a camera and a GUI that holds the HUD, then fills the HUD with
 * sample values. Build makes the HUD before adding the Overlays manager over the same parent, and
 * hands the HUD to the Opener. The Opener waits for the manager to be populated, activates the
 * overlay through it and then switches on the separate panels. No level or game module is created,
 * so the name, code and score are fixed samples.
 */
using System.Linq;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.App;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The in-level overlay over a sky-coloured level camera, with the creator's panels on the left and the three
    /// programming panels on the right shown together so the whole layout can be seen at once.
    /// </summary>
    internal static class HudDemo
    {
        public const string SceneName = "HudDemo";

        public static void Build(Scene scene)
        {
            // One AppMeta object serves both App and Localization, so a language changed here
            // reaches both.
            var meta = new AppMeta
            {
                Id = "pondra-demo", OverlaysAutoActivateSceneNodes = true,
                DefaultLanguage = PondraScenes.DefaultLanguage, SupportedLanguages = new[] { PondraScenes.DefaultLanguage },
            };
            new SceneNode("App").AddComponent(new App { Meta = meta });
            // The texts are loaded at once through Engine.Current, so the engine must exist before
            // Build is called.
            new SceneNode("Localization").AddComponent(new Localization
            {
                AppMeta = meta,
                TextAssets = Engine.Current.Services.Resources.LoadAll<TextAsset>(PondraScenes.LocalizationFolder).ToArray(),
            });
            var cameraNode = new SceneNode("LevelCamera") { Tag = Camera.MainCameraTag, Position = new Vector3(10f, 9f, -15f) };
            cameraNode.AddComponent<Camera>().BackgroundColor = Color.FromHex("#7FB8E6");
            RectTransform gui = RectTransform.CreateNode("GUI");
            gui.Node.AddComponent<Canvas>();
            gui.Node.AddComponent<CanvasScaler>();
            gui.Node.AddComponent<GraphicRaycaster>();
            gui.Node.AddComponent<GUI>();
            RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
            overlays.StretchToParent();
            RectTransform modals = RectTransform.CreateNode("Modals", gui);
            HUD hud = HudTemplates.Build(overlays);
            gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
            gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
            new SceneNode("Opener").AddComponent(new Opener { Hud = hud });
        }

        /// <summary>Shows the overlay once the overlay manager has registered it, then opens every panel.</summary>
        private sealed class Opener : BehaviourAware
        {
            private bool _opened;

            public HUD? Hud { get; set; }

            public override void OnFrame()
            {
                Overlays? overlays = Overlays.Instance;
                // Any missing piece only postpones the work to a later frame. Hud is checked as
                // well because it is set from outside.
                if (_opened || overlays is null || !overlays.IsPopulated || Hud is null) return;
                _opened = true;
                // Activation goes through the manager rather than the node, and comes before the
                // panels, which are parts of this overlay.
                overlays.SetOverlayActive<HUD>(true);
                Hud.PlayModeButton!.SetMode(PlayModeToggle.Mode.Play);
                Hud.LevelName!.Text = "Over the river";
                Hud.LevelCode!.Text = "e2c5b9d0-7d1e-4c6a-9b0f-2a4d6c8e0f11";
                Hud.UpdateScore(3);
                // A panel the HUD does not have is null in this list and is skipped.
                foreach (SceneNode? panel in new[] { Hud.FilesPanel, Hud.ToolsPanel, Hud.UndoRedoPanel, Hud.LayerPanel, Hud.PlayerPanel, Hud.CommandsPanel, Hud.CodePanel })
                    panel?.SetActive(true);
            }
        }
    }
}
