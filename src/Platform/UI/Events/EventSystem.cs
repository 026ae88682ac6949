using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.UI.Events
{
    /// <summary>
    /// Turns the pointer and keyboard state of <see cref="Input"/> into interface events once per frame, and keeps
    /// the current selection. Every handler error is logged and the frame goes on.
    /// </summary>
    public sealed class EventSystem
    {
        private readonly UiSystem _ui;
        private readonly Dictionary<int, PointerEventData> _pointers = new();
        private readonly List<RaycastResult> _hits = new();
        private readonly HashSet<int> _seen = new();
        private BaseEventData? _baseData;

        internal EventSystem(Engine engine, UiSystem ui)
        {
            Engine = engine;
            _ui = ui;
            InputSource = new InputDevicesUiSource(engine);
        }

        public Engine Engine { get; }

        /// <summary>The engine's event system.</summary>
        public static EventSystem Of(Engine engine) => UiSystem.Of(engine).Events;

        /// <summary>The pointer and keyboard state read each frame.</summary>
        public UiInput Input { get; } = new();

        /// <summary>
        /// Fills <see cref="Input"/> at the start of each update: the engine's input devices by default; null leaves
        /// the state to code (tests set it directly).
        /// </summary>
        public IUiInputSource? InputSource { get; set; }

        /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
        public float DragThreshold { get; set; } = 10f;

        /// <summary>Seconds within which a second press counts as a double click.</summary>
        public float DoubleClickTime { get; set; } = 0.3f;

        /// <summary>The selected node (the focused input field, the last pressed button), or null.</summary>
        public SceneNode? CurrentSelected { get; private set; }

        /// <summary>True while the selection is being changed (the deselect and select handlers are running).</summary>
        public bool AlreadySelecting { get; private set; }

        /// <summary>Makes <paramref name="node"/> the current selection (null clears it), telling the old and the new.</summary>
        public void SetSelected(SceneNode? node)
        {
            if (AlreadySelecting)
            {
                EngineLog.Error("The selection cannot change while it is changing.");
                return;
            }
            if (node == CurrentSelected) return;
            AlreadySelecting = true;
            try
            {
                BaseEventData data = BaseData();
                SceneNode? old = CurrentSelected;
                CurrentSelected = node;
                ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
                ExecuteEvents.Execute(node, data, ExecuteEvents.Select);
            }
            finally
            {
                AlreadySelecting = false;
            }
        }

        public void ClearSelection() => SetSelected(null);

        /// <summary>Fills <paramref name="results"/> (cleared first) with the elements of every canvas under a screen point, topmost first.</summary>
        public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
        {
            results.Clear();
            List<GraphicRaycaster> raycasters = _raycasterCopy.Count == 0 ? _raycasterCopy : new List<GraphicRaycaster>();
            raycasters.AddRange(_ui.Raycasters);
            try
            {
                foreach (GraphicRaycaster r in raycasters) r.Raycast(screenPoint, results);
            }
            finally { raycasters.Clear(); }
            results.Sort(GraphicRaycaster.TopmostFirst);
        }

        // The raycasters of the raycast under way (a raycaster may enable or disable others while it runs).
        private readonly List<GraphicRaycaster> _raycasterCopy = new();

        /// <summary>Fills <paramref name="results"/> with the elements under the pointer of <paramref name="data"/>.</summary>
        public void RaycastAll(PointerEventData data, List<RaycastResult> results) => RaycastAll(data.Position, results);

        /// <summary>
        /// True when the pointer is over an element: the mouse by default (the first finger where there is no mouse),
        /// or the touch with the given number.
        /// </summary>
        public bool IsPointerOverElement(int pointerId = -1)
        {
            Vector2 position;
            if (pointerId == -1 && !Input.MousePresent && Input.Touches.Count > 0) position = Input.Touches[0].Position;
            else if (pointerId == -1) position = InputSource?.MovedMousePosition ?? Input.MousePosition;
            else if (_pointers.TryGetValue(pointerId, out PointerEventData? data)) position = data.Position;
            else return false;
            RaycastAll(position, _hits);
            return _hits.Count > 0;
        }

        /// <summary>A fresh pointer event at the mouse position, for raycasts and synthetic events.</summary>
        public PointerEventData NewPointerEvent() => new(this) { Position = Input.MousePosition, PressPosition = Input.MousePosition };

        /// <summary>Sends a click to the handlers of <paramref name="node"/> (or the nearest above it) as if the pointer had clicked it.</summary>
        public bool SendPointerClick(SceneNode node)
        {
            PointerEventData data = NewPointerEvent();
            data.PointerPress = node;
            data.EligibleForClick = true;
            data.ClickCount = 1;
            return ExecuteEvents.ExecuteHierarchy(node, data, ExecuteEvents.PointerClick) is not null;
        }

        /// <summary>The tracked state of a pointer (-1 the mouse), or null when it has not been seen.</summary>
        public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out PointerEventData? d) ? d : null;

        internal void Process()
        {
            InputSource?.Sample(Input);
            // The selected element takes this frame's keys before the pointers run: a key typed in the frame of a
            // click elsewhere belongs to the field being left, not to nothing.
            if (CurrentSelected is not null) ExecuteEvents.Execute(CurrentSelected, BaseData(), ExecuteEvents.UpdateSelected);
            _seen.Clear();
            if (Input.MousePresent)
            {
                _seen.Add(-1);
                ProcessPointer(-1, Input.MousePosition, Input.LeftButton, Input.Scroll);
            }
            foreach (UiTouch t in Input.Touches)
            {
                _seen.Add(t.Id);
                ProcessPointer(t.Id, t.Position, t.Down, Vector2.Zero);
            }
            ReleaseVanishedPointers();
            Input.EndFrame();
        }

        private void ReleaseVanishedPointers()
        {
            List<int> gone = _gone;
            gone.Clear();
            foreach (int id in _pointers.Keys) if (!_seen.Contains(id)) gone.Add(id);
            if (gone.Count == 0) return;
            foreach (int id in gone.ToArray())
            {
                PointerEventData data = _pointers[id];
                if (data.WasPressed) Release(data);
                HandleEnterAndExit(data, null);
                _pointers.Remove(id);
            }
        }

        private readonly List<int> _gone = new();

        private BaseEventData BaseData()
        {
            _baseData ??= new BaseEventData(this);
            _baseData.Reset();
            return _baseData;
        }

        private void ProcessPointer(int id, Vector2 position, bool pressed, Vector2 scroll)
        {
            bool isNew = !_pointers.TryGetValue(id, out PointerEventData? data);
            if (data is null)
            {
                data = new PointerEventData(this) { PointerId = id, Position = position };
                _pointers[id] = data;
            }
            data.Reset();
            data.Delta = isNew ? Vector2.Zero : position - data.Position;
            data.Position = position;
            data.ScrollDelta = scroll;
            RaycastAll(position, _hits);
            data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
            SceneNode? over = _hits.Count > 0 ? _hits[0].Node : null;

            bool pressedNow = pressed && !data.WasPressed;
            bool releasedNow = !pressed && data.WasPressed;
            if (!releasedNow) HandleEnterAndExit(data, over);
            if (pressedNow) Press(data, over);
            if (releasedNow)
            {
                Release(data);
                HandleEnterAndExit(data, over);
            }
            if (pressed && !pressedNow) Drag(data);
            data.WasPressed = pressed;
            if (scroll != Vector2.Zero && over is not null) ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Scroll);
        }

        private void Press(PointerEventData data, SceneNode? over)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;
            DeselectIfSelectionChanged(over);
            SceneNode? pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            double now = Engine.Clock.UnscaledTime;
            if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < DoubleClickTime) data.ClickCount++;
            else data.ClickCount = 1;
            data.ClickTime = now;
            data.PointerPress = pressed;
            data.RawPointerPress = over;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }

        private void Release(PointerEventData data)
        {
            SceneNode? over = data.PointerCurrentRaycast.Node;
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            SceneNode? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
            else if (data.PointerDrag is not null && data.Dragging)
                ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Drop);
            if (data.PointerDrag is not null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.Dragging = false;
            data.PointerDrag = null;
        }

        private void Drag(PointerEventData data)
        {
            if (data.PointerDrag is null) return;
            if (!data.Dragging)
            {
                if (Vector2.Distance(data.PressPosition, data.Position) < DragThreshold) return;
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
                data.Dragging = true;
            }
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
            if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
        }

        private void DeselectIfSelectionChanged(SceneNode? over)
        {
            SceneNode? selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
            if (selectable != CurrentSelected) SetSelected(null);
        }

        private void HandleEnterAndExit(PointerEventData data, SceneNode? over)
        {
            if (over == data.PointerEnter) return;
            SceneNode? common = CommonAncestor(data.PointerEnter, over);
            for (SceneNode? n = data.PointerEnter; n is not null && n != common; n = n.Parent)
            {
                ExecuteEvents.Execute(n, data, ExecuteEvents.PointerExit);
                data.Hovered.Remove(n);
            }
            data.PointerEnter = over;
            var entered = new List<SceneNode>();
            for (SceneNode? n = over; n is not null && n != common; n = n.Parent) entered.Add(n);
            for (int i = entered.Count - 1; i >= 0; i--)
            {
                ExecuteEvents.Execute(entered[i], data, ExecuteEvents.PointerEnter);
                if (!data.Hovered.Contains(entered[i])) data.Hovered.Insert(0, entered[i]);
            }
        }

        private static SceneNode? CommonAncestor(SceneNode? a, SceneNode? b)
        {
            if (a is null || b is null) return null;
            for (SceneNode? x = a; x is not null; x = x.Parent)
                if (b.IsChildOf(x)) return x;
            return null;
        }
    }
}
