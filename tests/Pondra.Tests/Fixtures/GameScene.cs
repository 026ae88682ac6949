using System;
using System.Collections.Generic;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform;
using Platform.UI;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The game's start-up scene in the headless host: the application module, the preference store and the
    /// interface with the game's two dialogs, all kept across scene loads. Warnings are collected.
    /// </summary>
    internal sealed class GameScene : IDisposable
    {
        private readonly Warnings _warnings = new();

        public GameScene()
        {
            Host = new HeadlessHost();
            Meta = new AppMeta { Id = "test", ModalsAutoActivateSceneNodes = true };
            Host.LoadScene("Boot", _ => Build());
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public AppMeta Meta { get; }

        public App App { get; private set; } = null!;

        public Modals Modals { get; private set; } = null!;

        public InfoModal Info { get; private set; } = null!;

        public PromptModal Prompt { get; private set; } = null!;

        /// <summary>Warnings that reached the engine's log, as (tag, message).</summary>
        public List<(string Tag, string Message)> Warnings => _warnings.Logged;

        private void Build()
        {
            App = Keep(new SceneNode("App")).AddComponent(new App { Meta = Meta });
            RectTransform gui = RectTransform.CreateNode("GUI");
            Keep(gui.Node);
            gui.Node.AddComponent<Canvas>();
            gui.Node.AddComponent<Orvan.Engine.Modules.GUI>();
            RectTransform screens = RectTransform.CreateNode("Screens", gui);
            RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
            RectTransform modals = RectTransform.CreateNode("Modals", gui);
            Info = ModalTemplates.BuildInfoModal(modals);
            Prompt = ModalTemplates.BuildPromptModal(modals, true);
            gui.Node.AddComponent(new Screens { ScreensParentNode = screens.Node });
            gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
            Modals = gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
        }

        private static SceneNode Keep(SceneNode node)
        {
            node.AddComponent<DontDestroy>();
            return node;
        }

        public void Dispose()
        {
            _warnings.Dispose();
            Host.Dispose();
        }
    }
}
