using System;
using System.Buffers;
using Platform.Core;
using Platform.Scenes;

namespace Platform.UI.Events
{
    /// <summary>
    /// Sends interface events to the handlers on a node. Each handler runs on its own: an error it raises is
    /// logged and the remaining handlers still run.
    /// </summary>
    public static class ExecuteEvents
    {
        /// <summary>
        /// Calls <paramref name="call"/> on every live handler of type T on the node; true when there was one. The
        /// handlers are gathered first (a handler may add or remove components), into a pooled array, so an event
        /// sent every frame (the selected element's update) allocates nothing.
        /// </summary>
        public static bool Execute<T>(SceneNode? node, BaseEventData data, Action<T, BaseEventData> call) where T : class
        {
            if (node is null || !node.ActiveInHierarchy) return false;
            int count = CountHandlers<T>(node);
            if (count == 0) return false;
            T[] handlers = ArrayPool<T>.Shared.Rent(count);
            try
            {
                int gathered = Gather(node, handlers, count);
                for (int i = 0; i < gathered; i++) Call(handlers[i], data, call);
            }
            finally
            {
                Array.Clear(handlers, 0, count);
                ArrayPool<T>.Shared.Return(handlers);
            }
            return true;
        }

        private static int CountHandlers<T>(SceneNode node) where T : class
        {
            int count = 0;
            foreach (Component c in node.Components)
                if (c is T && c.IsActiveAndEnabled) count++;
            return count;
        }

        private static int Gather<T>(SceneNode node, T[] handlers, int count) where T : class
        {
            int gathered = 0;
            foreach (Component c in node.Components)
            {
                if (gathered == count) break;
                if (c is T t && c.IsActiveAndEnabled) handlers[gathered++] = t;
            }
            return gathered;
        }

        private static void Call<T>(T handler, BaseEventData data, Action<T, BaseEventData> call) where T : class
        {
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }

        /// <summary>Sends the event to the nearest node from <paramref name="node"/> upwards that handles it; returns that node.</summary>
        public static SceneNode? ExecuteHierarchy<T>(SceneNode? node, BaseEventData data, Action<T, BaseEventData> call) where T : class
        {
            SceneNode? target = GetEventHandler<T>(node);
            if (target is null) return null;
            Execute(target, data, call);
            return target;
        }

        /// <summary>The nearest node from <paramref name="node"/> upwards with a live handler of type T.</summary>
        public static SceneNode? GetEventHandler<T>(SceneNode? node) where T : class
        {
            for (SceneNode? n = node; n is not null; n = n.Parent)
                if (CanHandle<T>(n)) return n;
            return null;
        }

        /// <summary>True when the node has a live handler of type T.</summary>
        public static bool CanHandle<T>(SceneNode node) where T : class
        {
            if (!node.ActiveInHierarchy) return false;
            foreach (Component c in node.Components)
                if (c is T && c.IsActiveAndEnabled) return true;
            return false;
        }

        public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = (h, d) => h.OnPointerEnter((PointerEventData)d);
        public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = (h, d) => h.OnPointerExit((PointerEventData)d);
        public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = (h, d) => h.OnPointerDown((PointerEventData)d);
        public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = (h, d) => h.OnPointerUp((PointerEventData)d);
        public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = (h, d) => h.OnPointerClick((PointerEventData)d);
        public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
        public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = (h, d) => h.OnBeginDrag((PointerEventData)d);
        public static readonly Action<IDragHandler, BaseEventData> Drag = (h, d) => h.OnDrag((PointerEventData)d);
        public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = (h, d) => h.OnEndDrag((PointerEventData)d);
        public static readonly Action<IDropHandler, BaseEventData> Drop = (h, d) => h.OnDrop((PointerEventData)d);
        public static readonly Action<IScrollHandler, BaseEventData> Scroll = (h, d) => h.OnScroll((PointerEventData)d);
        public static readonly Action<ISelectHandler, BaseEventData> Select = (h, d) => h.OnSelect(d);
        public static readonly Action<IDeselectHandler, BaseEventData> Deselect = (h, d) => h.OnDeselect(d);
        public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = (h, d) => h.OnUpdateSelected(d);
    }
}
