using System.Collections.Generic;

namespace Platform.Input
{
    /// <summary>
    /// Turns the presses of keys, buttons or fingers that a source saw between two samples into frames: every press
    /// counts, each reported down in a frame of its own with an up frame before it, in the order they came. A press
    /// already over by the sample (a click, key press or tap shorter than a frame) is down for one frame; one still
    /// held stays down until it is let go. Presses that come faster than the frames wait their turn, so a quick
    /// double or triple click on a slow machine counts two or three times.
    /// </summary>
    public sealed class BriefPresses<T> where T : notnull
    {
        /// <summary>The most presses of one item kept waiting; more in one go are dropped.</summary>
        public const int MaxWaiting = 32;

        private readonly Dictionary<T, int> _pressedSinceSample = new();
        private readonly Dictionary<T, int> _waiting = new();
        private readonly HashSet<T> _heldAtSample = new();
        private readonly HashSet<T> _reported = new();
        private readonly HashSet<T> _holding = new();
        private readonly HashSet<T> _heldNow = new();
        private readonly List<T> _items = new();

        /// <summary>Records that the item went down, whether it is still held or already up again.</summary>
        public void Press(T item)
        {
            _pressedSinceSample.TryGetValue(item, out int count);
            _pressedSinceSample[item] = count + 1;
        }

        /// <summary>Records a press that is already over.</summary>
        public void Add(T item) => Press(item);

        /// <summary>
        /// Takes the items held at this sample and rewrites the set to what this frame reports: the next waiting press
        /// of each item (held or not), a held press once its turn has come, and nothing in the frame after a press so
        /// that the next one is seen. A held item without a recorded press counts as pressed now.
        /// </summary>
        public void AddDueTo(HashSet<T> down)
        {
            _heldNow.Clear();
            _heldNow.UnionWith(down);
            CollectItems(down);
            foreach (T item in _items)
            {
                if (Report(item)) down.Add(item);
                else down.Remove(item);
            }
            _heldAtSample.Clear();
            _heldAtSample.UnionWith(_heldNow);
            _pressedSinceSample.Clear();
        }

        private bool Report(T item)
        {
            bool isDown = _heldNow.Contains(item);
            _pressedSinceSample.TryGetValue(item, out int pressed);
            if (isDown && pressed == 0 && !_heldAtSample.Contains(item)) pressed = 1;
            if (pressed > 0 || !isDown) _holding.Remove(item);
            _waiting.TryGetValue(item, out int waiting);
            waiting = System.Math.Min(waiting + pressed, MaxWaiting);
            bool report = NextFrameOf(item, isDown, ref waiting);
            if (waiting > 0) _waiting[item] = waiting;
            else _waiting.Remove(item);
            if (report) _reported.Add(item);
            else _reported.Remove(item);
            return report;
        }

        private bool NextFrameOf(T item, bool isDown, ref int waiting)
        {
            if (_reported.Contains(item)) return waiting == 0 && isDown && _holding.Contains(item);
            if (waiting == 0) return false;
            waiting--;
            if (waiting == 0 && isDown) _holding.Add(item);
            return true;
        }

        private void CollectItems(HashSet<T> down)
        {
            _items.Clear();
            foreach (T item in down) _items.Add(item);
            foreach (T item in _heldAtSample) AddItem(item, down);
            foreach (T item in _reported) AddItem(item, down);
            foreach (T item in _waiting.Keys) AddItem(item, down);
            foreach (T item in _pressedSinceSample.Keys) AddItem(item, down);
        }

        private void AddItem(T item, HashSet<T> down)
        {
            if (!down.Contains(item) && !_items.Contains(item)) _items.Add(item);
        }
    }
}
