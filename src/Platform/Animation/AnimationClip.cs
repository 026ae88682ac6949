using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation
{
    /// <summary>
    /// Keyed changes of the position, rotation, scale and colour of a node and its descendants over time, with
    /// events at given times, authored in code. Legacy animations and animator states play clips.
    /// </summary>
    public sealed class AnimationClip
    {
        private readonly List<AnimationTrack> _tracks = new();
        private readonly List<AnimationEvent> _events = new();
        private readonly float _length;

        /// <param name="length">The clip's length in seconds; 0 takes the time of the last key.</param>
        public AnimationClip(string name, float length = 0f, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
        {
            ArgumentNullException.ThrowIfNull(name);
            if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length));
            Name = name;
            _length = length;
            WrapMode = wrapMode;
        }

        public string Name { get; }

        public AnimationWrapMode WrapMode { get; set; }

        public bool IsLooping => WrapMode == AnimationWrapMode.Loop;

        /// <summary>Seconds from the first frame to the last.</summary>
        public float Length
        {
            get
            {
                if (_length > 0f) return _length;
                float end = 0f;
                foreach (AnimationTrack t in _tracks) end = MathF.Max(end, t.Curve.EndTime);
                foreach (AnimationEvent e in _events) end = MathF.Max(end, e.Time);
                return end;
            }
        }

        public IReadOnlyList<AnimationEvent> Events => _events;

        /// <summary>Keys of the local position of the node at <paramref name="path"/> ("" for the animated node itself).</summary>
        public AnimationClip AnimatePosition(string path, params (float Time, Vector3 Value)[] keys) =>
            AddTrack(path, AnimatedProperty.Position, keys, v => new Vector4(v, 0f));

        /// <summary>Keys of the local rotation as Euler angles in degrees.</summary>
        public AnimationClip AnimateRotation(string path, params (float Time, Vector3 Value)[] keys) =>
            AddTrack(path, AnimatedProperty.Rotation, keys, v =>
            {
                Quaternion q = MathUtil.FromEuler(v);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            });

        public AnimationClip AnimateScale(string path, params (float Time, Vector3 Value)[] keys) =>
            AddTrack(path, AnimatedProperty.Scale, keys, v => new Vector4(v, 0f));

        /// <summary>Keys of the colour of the components on the node that have one.</summary>
        public AnimationClip AnimateColor(string path, params (float Time, Color Value)[] keys) =>
            AddTrack(path, AnimatedProperty.Color, keys, c => new Vector4(c.R, c.G, c.B, c.A));

        /// <summary>Calls <paramref name="functionName"/> on the animated node's behaviours when the clip's time passes <paramref name="time"/>.</summary>
        public AnimationClip AddEvent(float time, string functionName, object? argument = null)
        {
            ArgumentException.ThrowIfNullOrEmpty(functionName);
            if (!(time >= 0f) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time));
            _events.Add(new AnimationEvent(time, functionName, argument));
            return this;
        }

        /// <summary>Puts the animated node and its descendants into the pose at <paramref name="time"/> seconds.</summary>
        public void Sample(SceneNode root, float time)
        {
            ArgumentNullException.ThrowIfNull(root);
            var pose = new PoseBuffer();
            Evaluate(root, time, pose, 1f);
            pose.Apply();
        }

        /// <summary>The time inside the clip for a play time, by the wrap mode.</summary>
        public float LocalTime(double time)
        {
            float length = Length;
            if (length <= 0f) return 0f;
            if (IsLooping)
            {
                double t = time % length;
                return (float)(t < 0 ? t + length : t);
            }
            return (float)Math.Clamp(time, 0.0, length);
        }

        internal void Evaluate(SceneNode root, double time, PoseBuffer pose, float weight)
        {
            float local = LocalTime(time);
            foreach (AnimationTrack track in _tracks)
            {
                SceneNode? target = track.Path.Length == 0 ? root : root.Find(track.Path);
                if (target is null) continue;
                pose.Add(target, track.Property, track.Curve.Evaluate(local), weight);
            }
        }

        /// <summary>Sends the events whose times lie in [from, to) of play time, looping clips once per pass.</summary>
        internal void FireEvents(SceneNode receiver, double from, double to)
        {
            if (_events.Count == 0 || to <= from) return;
            float length = Length;
            if (!IsLooping || length <= 0f)
            {
                foreach (AnimationEvent e in _events.ToArray())
                    if (e.Time >= from && e.Time < to && !receiver.IsDestroyed) receiver.SendMessage(e.FunctionName, e.Argument);
                return;
            }
            double pass = Math.Floor(from / length) * length;
            for (; pass < to; pass += length)
                foreach (AnimationEvent e in _events.ToArray())
                {
                    double t = pass + e.Time;
                    if (t >= from && t < to && !receiver.IsDestroyed) receiver.SendMessage(e.FunctionName, e.Argument);
                }
        }

        private AnimationClip AddTrack<T>(string path, AnimatedProperty property, (float Time, T Value)[] keys, Func<T, Vector4> convert)
        {
            ArgumentNullException.ThrowIfNull(path);
            if (keys is null || keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
            var curve = new KeyframeCurve(property == AnimatedProperty.Rotation);
            foreach ((float time, T value) in keys) curve.Add(time, convert(value));
            _tracks.Add(new AnimationTrack(path, property, curve));
            return this;
        }
    }
}
