using System.Collections.Generic;
using System.Numerics;
using Platform.Scenes;

namespace Platform.UI.Events
{
    /// <summary>
    /// The state of one pointer (the mouse, or one touch) as the event system tracks it. Positions are screen points:
    /// pixels from the top-left corner, y down. <see cref="WorldPosition"/> gives the same point in canvas space.
    /// </summary>
    public class PointerEventData : BaseEventData
    {
        public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

        /// <summary>-1 for the mouse, the touch's number for a touch.</summary>
        public int PointerId { get; set; } = -1;

        public PointerButton Button { get; set; }

        /// <summary>The pointer's screen position this frame.</summary>
        public Vector2 Position { get; set; }

        /// <summary>How far the pointer moved since the last frame, in screen pixels (y down).</summary>
        public Vector2 Delta { get; set; }

        /// <summary>Where the current press began.</summary>
        public Vector2 PressPosition { get; set; }

        /// <summary>The wheel's turn this frame (y positive away from the user).</summary>
        public Vector2 ScrollDelta { get; set; }

        /// <summary>The pointer's position in canvas world space (y up).</summary>
        public Vector3 WorldPosition => Canvas.ScreenToWorld(EventSystem.Engine, Position);

        /// <summary>The topmost element under the pointer this frame.</summary>
        public RaycastResult PointerCurrentRaycast { get; set; }

        /// <summary>The topmost element under the pointer when the press began.</summary>
        public RaycastResult PointerPressRaycast { get; set; }

        /// <summary>The node the pointer is over (the one told of the enter).</summary>
        public SceneNode? PointerEnter { get; set; }

        /// <summary>The node that took the press.</summary>
        public SceneNode? PointerPress { get; set; }

        /// <summary>The node hit by the press, handler or not.</summary>
        public SceneNode? RawPointerPress { get; set; }

        /// <summary>The node being dragged (or that would be, once the pointer moves far enough).</summary>
        public SceneNode? PointerDrag { get; set; }

        /// <summary>True while a drag is in progress.</summary>
        public bool Dragging { get; set; }

        /// <summary>True while a release would still count as a click.</summary>
        public bool EligibleForClick { get; set; }

        /// <summary>Presses in quick succession (1 for a single click).</summary>
        public int ClickCount { get; set; }

        /// <summary>The engine time of the last click, for counting quick successions.</summary>
        public double ClickTime { get; set; }

        /// <summary>Every node the pointer is over, innermost first.</summary>
        public List<SceneNode> Hovered { get; } = new();

        internal bool WasPressed { get; set; }

        /// <summary>True when the pointer moved since the last frame.</summary>
        public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
    }
}
