/*
 * Lets one test body run against screens, overlays or dialogs by choosing the manager from a text
 * kind. The constructor stores the scene and subscribes to the chosen manager's events, which are
 * then written to the scene's log among the lines of the components' own hooks. The remaining
 * methods branch on the same kind and turn the names "First" and "Second" into component types.
 * Tests can thus compare what the manager reports with the state of the component itself.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>
    /// Drives one of the three interface managers through the same steps (show, hide, switch a component
    /// directly, switch everything off) on its first and second entry, and writes the manager's events to the log.
    /// </summary>
    internal sealed class ManagerDriver
    {
        private readonly AppScene _scene;

        /// <summary>
        /// The handlers are not removed again, so a second driver of the same kind on one scene
        /// would write every event twice.
        /// </summary>
        public ManagerDriver(AppScene scene, string kind)
        {
            _scene = scene;
            Kind = kind;
            EventLog log = scene.Log;
            switch (kind)
            {
                case "screens":
                    // Screens alone have an event before the change, written as "will". Its list
                    // holds the screens about to go off, so it is "[]" when none is shown.
                    scene.Screens.ScreensWillBeDeactivated += types => log.Add("will " + Names(types));
                    scene.Screens.ScreenActivated += type => log.Add("activated " + type.Name);
                    scene.Screens.ScreensDeactivated += types => log.Add("deactivated " + Names(types));
                    break;
                case "overlays":
                    scene.Overlays.OverlayActivated += type => log.Add("activated " + type.Name);
                    scene.Overlays.OverlaysDeactivated += types => log.Add("deactivated " + Names(types));
                    break;
                // Any kind other than "screens" or "overlays" is treated as dialogs, here and in
                // the members below.
                default:
                    scene.Modals.ModalActivated += type => log.Add("activated " + type.Name);
                    scene.Modals.ModalsDeactivated += types => log.Add("deactivated " + Names(types));
                    break;
            }
        }

        public string Kind { get; }

        public Type First => Kind switch { "screens" => typeof(FirstScreen), "overlays" => typeof(FirstOverlay), _ => typeof(FirstModal) };

        public Type Second => Kind switch { "screens" => typeof(SecondScreen), "overlays" => typeof(SecondOverlay), _ => typeof(SecondModal) };

        /// <summary>
        /// Any name except "First" gives the second entry, so a misspelt name is not reported.
        /// </summary>
        public Type Entry(string name) => name == "First" ? First : Second;

        /// <summary>
        /// Returns the manager's answer, which is false when the entry is already in the wanted
        /// state. Screens get no skip list here (the null), and dialogs get the text "data", which
        /// shows up in the log as "FirstModal on data".
        /// </summary>
        public bool Switch(string name, bool value, float delay = 0f) => Kind switch
        {
            "screens" => _scene.Screens.SetScreenActive(Entry(name), value, delay, 0f, null, true),
            "overlays" => _scene.Overlays.SetOverlayActive(Entry(name), value, delay),
            _ => _scene.Modals.SetModalActive(Entry(name), value, "data", delay),
        };

        /// <summary>Switches the component itself, as other code may, without asking the manager.</summary>
        public void SwitchDirectly(string name, bool value)
        {
            // Dialogs get "direct" as their data, so the log tells this path from a switch made
            // through the manager.
            switch (Kind)
            {
                case "screens": _scene.Screens.GetScreen(Entry(name))!.SetActive(value); break;
                case "overlays": _scene.Overlays.GetOverlay(Entry(name))!.SetActive(value); break;
                default: _scene.Modals.GetModal(Entry(name))!.SetActive(value, "direct"); break;
            }
        }

        public void SwitchAllOff()
        {
            switch (Kind)
            {
                // Unlike the other two calls, this one raises no manager event: with FirstScreen
                // shown, the log gets only "FirstScreen off".
                case "screens": _scene.Screens.DeactivateActiveScreens(0f); break;
                case "overlays": _scene.Overlays.DeactivateAllOverlays(null); break;
                default: _scene.Modals.DeactivateAllModals(null); break;
            }
        }

        public bool IsShown(string name) => Kind switch
        {
            "screens" => _scene.Screens.IsScreenActive(Entry(name)),
            "overlays" => _scene.Overlays.IsOverlayActive(Entry(name)),
            _ => _scene.Modals.IsModalActive(Entry(name)),
        };

        /// <summary>The component's own state and its node agree with the manager's list.</summary>
        public bool ComponentShown(string name) => Kind switch
        {
            "screens" => Shown(_scene.Screens.GetScreen(Entry(name))!),
            "overlays" => Shown(_scene.Overlays.GetOverlay(Entry(name))!),
            _ => Shown(_scene.Modals.GetModal(Entry(name))!),
        };

        /// <summary>
        /// Both the component's flag and the node's own switch must be on, so an entry switched
        /// only halfway counts as not shown.
        /// </summary>
        private static bool Shown(Screen s) => s.IsActive && s.Node.ActiveSelf;

        private static bool Shown(Overlay o) => o.IsActive && o.Node.ActiveSelf;

        private static bool Shown(Modal m) => m.IsActive && m.Node.ActiveSelf;

        /// <summary>
        /// Keeps the order the manager delivered, for example "[FirstScreen]" for one type and "[]"
        /// for an empty list.
        /// </summary>
        private static string Names(List<Type> types)
        {
            var names = new List<string>();
            foreach (Type t in types) names.Add(t.Name);
            return "[" + string.Join(",", names) + "]";
        }
    }
}
