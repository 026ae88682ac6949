using System.Collections.Generic;

namespace Platform.Input
{
    /// <summary>
    /// Presses that were released before the frame that would have sampled them (a click, key press or tap shorter
    /// than a frame). Each is reported down for one frame; a press that comes right after one reported so waits a
    /// frame, so that every press is seen with an up frame before it and counts once.
    /// </summary>
    public sealed class BriefPresses<T> where T : notnull
    {
        private readonly List<T> _pending = new();
        private readonly HashSet<T> _reported = new();

        /// <summary>Records a press that is already over.</summary>
        public void Add(T item)
        {
            if (!_pending.Contains(item)) _pending.Add(item);
        }

        /// <summary>Adds the presses due in this frame to the held ones; a press of something held now is already seen.</summary>
        public void AddDueTo(HashSet<T> down)
        {
            if (_pending.Count == 0)
            {
                _reported.Clear();
                return;
            }
            List<T> due = _due;
            due.Clear();
            foreach (T item in _pending)
                if (!_reported.Contains(item)) due.Add(item);
            for (int i = _pending.Count - 1; i >= 0; i--)
                if (down.Contains(_pending[i])) _pending.RemoveAt(i);
            _reported.Clear();
            foreach (T item in due)
            {
                if (!_pending.Remove(item)) continue;
                down.Add(item);
                _reported.Add(item);
            }
            due.Clear();
        }

        private readonly List<T> _due = new();
    }
}
