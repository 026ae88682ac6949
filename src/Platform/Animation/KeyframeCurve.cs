/*
 * Holds keys sorted by time and reads a value between them. Add keeps the order on insertion, and
 * Evaluate and EndTime rely on it: one scans forward for the first key at or after the time, the
 * other takes the last key.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Animation
{
    /// <summary>Keys of up to four numbers at times, read by linear interpolation (rotations as quaternions, by spherical interpolation); before the first key and after the last the end keys hold.</summary>
    internal sealed class KeyframeCurve
    {
        private readonly List<(float Time, Vector4 Value)> _keys = new();

        public KeyframeCurve(bool isRotation)
        {
            IsRotation = isRotation;
        }

        public bool IsRotation { get; }

        public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

        public void Add(float time, Vector4 value)
        {
            // The negated comparison also rejects NaN, which would break the sort order.
            if (!(time >= 0f) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time));
            // A key with an equal time goes after those already there, which makes a step: the
            // earlier key's value holds at that exact time, the later one's applies just after.
            int i = _keys.Count;
            while (i > 0 && _keys[i - 1].Time > time) i--;
            _keys.Insert(i, (time, value));
        }

        public Vector4 Evaluate(float time)
        {
            if (_keys.Count == 0) return Vector4.Zero;
            if (time <= _keys[0].Time) return _keys[0].Value;
            for (int i = 1; i < _keys.Count; i++)
            {
                if (time > _keys[i].Time) continue;
                (float t0, Vector4 a) = _keys[i - 1];
                (float t1, Vector4 b) = _keys[i];
                // With keys at 1 and 3, time 1.5 gives 0.25.
                float k = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return IsRotation ? Slerp(a, b, k) : Vector4.Lerp(a, b, k);
            }
            return _keys[^1].Value;
        }

        private static Vector4 Slerp(Vector4 a, Vector4 b, float k)
        {
            Quaternion q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), k);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
    }
}
