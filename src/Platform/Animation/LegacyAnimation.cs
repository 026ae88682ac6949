using Platform.Core;
using System;
using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.Animation
{
    /// <summary>
    /// Plays named clips on its node without a state machine: play, stop, rewind, sample, and states whose time can
    /// be advanced by hand. Playing clips advance by the frame's game time after the frame hooks; a clip that plays
    /// once stops at its end, holding its last pose. Events call named methods on the node's behaviours.
    /// </summary>
    public sealed class LegacyAnimation : Component, IAnimationTicker
    {
        private readonly List<LegacyAnimationState> _states = new();
        private readonly PoseBuffer _pose = new();

        /// <summary>The clip <see cref="Play()"/> plays, and the one played when the component is enabled with <see cref="PlayAutomatically"/>.</summary>
        public AnimationClip? Clip { get; set; }

        public bool PlayAutomatically { get; set; }

        public IReadOnlyList<LegacyAnimationState> States => _states;

        /// <summary>The state of the clip named <paramref name="name"/>, or null.</summary>
        public LegacyAnimationState? this[string name]
        {
            get
            {
                foreach (LegacyAnimationState s in _states)
                    if (s.Name == name) return s;
                return null;
            }
        }

        /// <summary>True while any clip plays.</summary>
        public bool IsPlaying
        {
            get
            {
                foreach (LegacyAnimationState s in _states) if (s.Enabled) return true;
                return false;
            }
        }

        /// <summary>Adds a clip under its own name or <paramref name="name"/>, replacing one of the same name.</summary>
        public LegacyAnimationState AddClip(AnimationClip clip, string? name = null)
        {
            ArgumentNullException.ThrowIfNull(clip);
            string key = name ?? clip.Name;
            _states.RemoveAll(s => s.Name == key);
            var state = new LegacyAnimationState(key, clip);
            _states.Add(state);
            Clip ??= clip;
            return state;
        }

        public bool IsPlayingClip(string name) => this[name]?.Enabled == true;

        /// <summary>Plays the default clip; false when there is none.</summary>
        public bool Play()
        {
            if (Clip is null) return false;
            LegacyAnimationState? state = FindByClip(Clip) ?? AddClip(Clip);
            return Play(state.Name);
        }

        /// <summary>Plays the named clip from its current time, stopping the others; false when there is no such clip.</summary>
        public bool Play(string name)
        {
            LegacyAnimationState? state = this[name];
            if (state is null) return false;
            foreach (LegacyAnimationState s in _states)
                if (s != state && s.Enabled) StopState(s);
            if (!state.Enabled) state.EventTime = state.Time;
            state.Enabled = true;
            Register();
            return true;
        }

        /// <summary>Stops every clip and rewinds it.</summary>
        public void Stop()
        {
            foreach (LegacyAnimationState s in _states) StopState(s);
        }

        public void Stop(string name)
        {
            LegacyAnimationState? s = this[name];
            if (s is not null) StopState(s);
        }

        /// <summary>Puts every clip back to its start (playing ones keep playing).</summary>
        public void Rewind()
        {
            foreach (LegacyAnimationState s in _states) RewindState(s);
        }

        public void Rewind(string name)
        {
            LegacyAnimationState? s = this[name];
            if (s is not null) RewindState(s);
        }

        /// <summary>Applies the poses of the playing clips at their current times now.</summary>
        public void Sample()
        {
            foreach (LegacyAnimationState s in _states)
                if (s.Enabled) s.Clip.Evaluate(Node, s.Time, _pose, 1f);
            _pose.Apply();
        }

        public override void OnEnabled()
        {
            Register();
            if (PlayAutomatically && !IsPlaying) Play();
        }

        public override void OnDisabled() => AnimationSystem.Of(Engine).Remove(this);

        void IAnimationTicker.Tick(float deltaTime)
        {
            LegacyAnimationState[] states = _snapshot.Take(_states, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    LegacyAnimationState s = states[i];
                    if (!s.Enabled) continue;
                    s.Time += deltaTime * s.Speed;
                    s.Clip.Evaluate(Node, s.Time, _pose, 1f);
                }
                _pose.Apply();
                for (int i = 0; i < count; i++)
                {
                    LegacyAnimationState s = states[i];
                    if (!s.Enabled) continue;
                    s.Clip.FireEvents(Node, s.EventTime, s.Time);
                    s.EventTime = s.Time;
                    if (s.Clip.WrapMode == AnimationWrapMode.Once && s.Time >= s.Clip.Length && s.Speed >= 0f) StopState(s);
                }
            }
            finally { _snapshot.Release(states, count); }
        }

        private readonly Snapshot<LegacyAnimationState> _snapshot = new();

        private void Register()
        {
            if (IsActiveAndEnabled) AnimationSystem.Of(Engine).Add(this);
        }

        private static void StopState(LegacyAnimationState s)
        {
            s.Enabled = false;
            RewindState(s);
        }

        private static void RewindState(LegacyAnimationState s)
        {
            s.Time = 0;
            s.EventTime = 0;
        }

        private LegacyAnimationState? FindByClip(AnimationClip clip)
        {
            foreach (LegacyAnimationState s in _states) if (s.Clip == clip) return s;
            return null;
        }
    }
}
