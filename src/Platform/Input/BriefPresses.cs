using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// Turns the presses of keys, buttons or fingers that a source saw between two samples into frames: every press
    /// counts, each reported down in a frame of its own with an up frame before it, in the order they came. A press
    /// already over by the sample (a click, key press or tap shorter than a frame) is down for one frame; one still
    /// held stays down until it is let go. Presses that come faster than the frames wait their turn, so a quick
    /// double or triple click on a slow machine counts two or three times. A press given with its point is shown
    /// there while its turn lasts (<see cref="TryGetShownPoint"/>), so a click that waited is not moved onto
    /// whatever the pointer reached since.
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
        private readonly Dictionary<T, List<Vector2?>> _points = new();
        private readonly Dictionary<T, Vector2> _shownAt = new();

        /// <summary>Records that the item went down, whether it is still held or already up again.</summary>
        public void Press(T item) => Record(item, null);

        /// <summary>Records that the item went down at <paramref name="point"/> (a mouse button's or a finger's place on the screen).</summary>
        public void Press(T item, Vector2 point) => Record(item, point);

        /// <summary>
        /// The point of the press this frame reports for the item, in its down frame and the up frame after it, when
        /// that press was given with its point and is over; false while the item follows the pointer as it is now (no
        /// press shown, or the press still held).
        /// </summary>
        public bool TryGetShownPoint(T item, out Vector2 point) => _shownAt.TryGetValue(item, out point);

        /// <summary>The point of a press shown this frame (<see cref="TryGetShownPoint"/>) of any item, else <paramref name="now"/>.</summary>
        public Vector2 ShownPointOr(Vector2 now)
        {
            foreach (Vector2 point in _shownAt.Values) return point;
            return now;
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
            if (isDown && pressed == 0 && !_heldAtSample.Contains(item)) Record(item, null);
            _pressedSinceSample.TryGetValue(item, out pressed);
            if (pressed > 0 || !isDown) _holding.Remove(item);
            _waiting.TryGetValue(item, out int waiting);
            waiting = System.Math.Min(waiting + pressed, MaxWaiting);
            KeepPoints(item, waiting);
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
            _shownAt.Remove(item);
            if (waiting == 0) return false;
            waiting--;
            Vector2? point = TakePoint(item);
            if (waiting == 0 && isDown) _holding.Add(item);
            else if (point is Vector2 at) _shownAt[item] = at;
            return true;
        }

        private void Record(T item, Vector2? point)
        {
            _pressedSinceSample.TryGetValue(item, out int count);
            _pressedSinceSample[item] = count + 1;
            if (!_points.TryGetValue(item, out List<Vector2?>? points)) _points[item] = points = new List<Vector2?>();
            points.Add(point);
        }

        private void KeepPoints(T item, int waiting)
        {
            if (!_points.TryGetValue(item, out List<Vector2?>? points)) return;
            if (points.Count > waiting) points.RemoveRange(waiting, points.Count - waiting);
        }

        private Vector2? TakePoint(T item)
        {
            if (!_points.TryGetValue(item, out List<Vector2?>? points) || points.Count == 0) return null;
            Vector2? point = points[0];
            points.RemoveAt(0);
            return point;
        }

        private void CollectItems(HashSet<T> down)
        {
            _items.Clear();
            foreach (T item in down) _items.Add(item);
            foreach (T item in _heldAtSample) AddItem(item, down);
            foreach (T item in _reported) AddItem(item, down);
            foreach (T item in _waiting.Keys) AddItem(item, down);
            foreach (T item in _pressedSinceSample.Keys) AddItem(item, down);
            foreach (T item in _shownAt.Keys) AddItem(item, down);
        }

        private void AddItem(T item, HashSet<T> down)
        {
            if (!down.Contains(item) && !_items.Contains(item)) _items.Add(item);
        }
    }
}
