using Platform.Scenes;

namespace Platform.UI.Events
{
    /// <summary>What an interface event carries: the event system that sent it, and whether a handler used it up.</summary>
    public class BaseEventData
    {
        public BaseEventData(EventSystem eventSystem)
        {
            EventSystem = eventSystem;
        }

        public EventSystem EventSystem { get; }

        /// <summary>The keyboard and pointer state of this frame.</summary>
        public UiInput Input => EventSystem.Input;

        /// <summary>The current selection when the event was sent.</summary>
        public SceneNode? SelectedNode => EventSystem.CurrentSelected;

        public bool Used { get; private set; }

        /// <summary>Marks the event as handled.</summary>
        public void Use() => Used = true;

        internal void Reset() => Used = false;
    }
}
