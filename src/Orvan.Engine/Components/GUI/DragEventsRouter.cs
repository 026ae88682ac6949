/*
 * Relays pointer drag notifications from this component's node to handlers on another node. When
 * the component is created, it looks up the target's handlers once per drag phase and keeps them
 * in four arrays. Each explicit interface method passes its event to a public method, which loops
 * over the matching array. The target must therefore be set before creation.
 */
using System.Collections.Generic;
using Platform.Scenes;
using Platform.UI.Events;

namespace Orvan.Engine.Components.GUI
{
    /// <summary>Passes the drag notifications it receives on to the drag handlers of <see cref="Target"/>'s node.</summary>
    public sealed class DragEventsRouter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
    {
        /// <summary>
        /// The four arrays start empty so that the loops below run zero times, rather than fail on
        /// null, when no target was set.
        /// </summary>
        private IBeginDragHandler[] _beginDragObjects = System.Array.Empty<IBeginDragHandler>();
        private IEndDragHandler[] _endDragObjects = System.Array.Empty<IEndDragHandler>();
        private IInitializePotentialDragHandler[] _initializePotentialDragObjects = System.Array.Empty<IInitializePotentialDragHandler>();
        private IDragHandler[] _dragObjects = System.Array.Empty<IDragHandler>();

        /// <summary>The node whose components receive the drags (that node only, not its children).</summary>
        public SceneNode? Target { get; set; }

        public override void OnCreated()
        {
            // Without a target the router stays silent; assigning one later has no effect unless
            // this method runs again.
            if (Target is null) return;
            // These are snapshots: handlers added to the target's node afterwards receive nothing.
            _beginDragObjects = Target.GetComponents<IBeginDragHandler>().ToArray();
            _endDragObjects = Target.GetComponents<IEndDragHandler>().ToArray();
            _initializePotentialDragObjects = Target.GetComponents<IInitializePotentialDragHandler>().ToArray();
            _dragObjects = Target.GetComponents<IDragHandler>().ToArray();
        }

        public void OnDragBegin(PointerEventData eventData)
        {
            // Handlers run in array order, and an exception from one keeps the event from those
            // after it.
            foreach (IBeginDragHandler handler in _beginDragObjects) handler.OnBeginDrag(eventData);
        }

        public void OnDragMove(PointerEventData eventData)
        {
            foreach (IDragHandler handler in _dragObjects) handler.OnDrag(eventData);
        }

        public void OnDragEnd(PointerEventData eventData)
        {
            foreach (IEndDragHandler handler in _endDragObjects) handler.OnEndDrag(eventData);
        }

        public void OnPotentialDrag(PointerEventData eventData)
        {
            foreach (IInitializePotentialDragHandler handler in _initializePotentialDragObjects) handler.OnInitializePotentialDrag(eventData);
        }

        void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => OnDragBegin(eventData);

        void IDragHandler.OnDrag(PointerEventData eventData) => OnDragMove(eventData);

        void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnDragEnd(eventData);

        void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => OnPotentialDrag(eventData);
    }
}
