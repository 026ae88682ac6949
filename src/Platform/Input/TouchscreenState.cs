using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// This frame's touch screen: every touch with its phase, and the primary touch (the first finger down, until it
    /// is lifted) with its press, position and movement. With multi-touch off only the primary touch is reported.
    /// </summary>
    public sealed class TouchscreenState
    {
        private readonly List<Touch> _touches = new();
        private readonly List<Touch> _previous = new();
        private int? _primaryId;
        private bool _waitForAllUp;
        private bool _primaryWasDown;

        /// <summary>The touches of this frame, including those lifted this frame (phase <see cref="TouchPhase.Ended"/>).</summary>
        public IReadOnlyList<Touch> Touches => _touches;

        /// <summary>Fingers on the screen this frame (lifted ones not counted).</summary>
        public int ActiveTouchCount
        {
            get
            {
                int n = 0;
                foreach (Touch t in _touches) if (t.IsActive) n++;
                return n;
            }
        }

        /// <summary>The primary touch, or null when no finger is down and none was lifted this frame.</summary>
        public Touch? PrimaryTouch { get; private set; }

        /// <summary>True while the primary finger is down.</summary>
        public bool IsPressed => PrimaryTouch is { IsActive: true };

        /// <summary>The primary touch's position; it keeps the last one after the finger is lifted.</summary>
        public Vector2 Position { get; private set; }

        /// <summary>The primary touch's movement since the last frame.</summary>
        public Vector2 Delta => PrimaryTouch?.Delta ?? Vector2.Zero;

        public bool WasPressedThisFrame => IsPressed && !_primaryWasDown;

        public bool WasReleasedThisFrame => !IsPressed && _primaryWasDown;

        internal void Update(InputDeviceFrame frame, bool multiTouch)
        {
            _primaryWasDown = IsPressed;
            _previous.Clear();
            foreach (Touch t in _touches) if (t.IsActive) _previous.Add(t);
            _touches.Clear();

            int? endedPrimary = null;
            if (_primaryId is int id && !Contains(frame.Touches, id))
            {
                endedPrimary = id;
                _primaryId = null;
                _waitForAllUp = frame.Touches.Count > 0;
            }
            if (_waitForAllUp && frame.Touches.Count == 0) _waitForAllUp = false;
            if (_primaryId is null && !_waitForAllUp && endedPrimary is null && frame.Touches.Count > 0) _primaryId = frame.Touches[0].Id;

            foreach (TouchPoint p in frame.Touches)
                if (multiTouch || p.Id == _primaryId) _touches.Add(Track(p));
            foreach (Touch old in _previous)
                if (!Contains(frame.Touches, old.Id) && (multiTouch || old.Id == endedPrimary))
                    _touches.Add(old with { Delta = Vector2.Zero, Phase = TouchPhase.Ended });

            int? primary = _primaryId ?? endedPrimary;
            PrimaryTouch = primary is int pid ? Find(_touches, pid) : null;
            if (PrimaryTouch is not null) Position = PrimaryTouch.Value.Position;
        }

        private Touch Track(TouchPoint p)
        {
            Touch? old = Find(_previous, p.Id);
            if (old is null) return new Touch(p.Id, p.Position, Vector2.Zero, p.Position, TouchPhase.Began);
            Vector2 delta = p.Position - old.Value.Position;
            TouchPhase phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            return new Touch(p.Id, p.Position, delta, old.Value.StartPosition, phase);
        }

        private static Touch? Find(List<Touch> touches, int id)
        {
            foreach (Touch t in touches) if (t.Id == id) return t;
            return null;
        }

        private static bool Contains(List<TouchPoint> points, int id)
        {
            foreach (TouchPoint p in points) if (p.Id == id) return true;
            return false;
        }
    }
}
