/*
 * Turns pointer and drag callbacks into short text entries, so a test can compare a whole sequence
 * with an expected array. When several components are given the same list, events of different
 * nodes appear in their order of arrival.
 */
using System.Collections.Generic;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.Tests.UI
{
    /// <summary>Writes every pointer and drag event its node receives into a shared list.</summary>
    internal sealed class EventLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Entries { get; set; } = new();

        public bool Draggable { get; set; } = true;

        /// <summary>
        /// Records the node and the event only, as in "Block.enter"; the event data is left out.
        /// </summary>
        private void Add(string what, PointerEventData d) => Entries.Add($"{Node.Name}.{what}");

        public void OnPointerEnter(PointerEventData d) => Add("enter", d);
        public void OnPointerExit(PointerEventData d) => Add("exit", d);
        public void OnPointerDown(PointerEventData d) => Add("down", d);
        public void OnPointerUp(PointerEventData d) => Add("up", d);
        public void OnPointerClick(PointerEventData d) => Add("click", d);
        public void OnInitializePotentialDrag(PointerEventData d) => Add("potential", d);
        public void OnBeginDrag(PointerEventData d) => Entries.Add($"{Node.Name}.begin@{d.Position.X}");
        /// <summary>
        /// Position and movement are screen values along x: "Block.drag@1000+35" means the pointer
        /// is at 1000, having moved 35.
        /// </summary>
        public void OnDrag(PointerEventData d) => Entries.Add($"{Node.Name}.drag@{d.Position.X}+{d.Delta.X}");
        public void OnEndDrag(PointerEventData d) => Add("end", d);
        public void OnDrop(PointerEventData d) => Add("drop", d);
    }
}
