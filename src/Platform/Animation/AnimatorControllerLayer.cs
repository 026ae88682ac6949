using System;
using System.Collections.Generic;

namespace Platform.Animation
{
    /// <summary>A layer of an animator controller: its states, the one it starts in, and the transitions from any state.</summary>
    public sealed class AnimatorControllerLayer
    {
        private readonly List<AnimatorState> _states = new();
        private readonly List<AnimatorTransition> _anyState = new();

        internal AnimatorControllerLayer(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public IReadOnlyList<AnimatorState> States => _states;

        /// <summary>The state the layer starts in: the first added unless set.</summary>
        public AnimatorState? DefaultState { get; set; }

        public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

        /// <summary>Adds a state; names must be unique within the layer.</summary>
        public AnimatorState AddState(string name, AnimationClip? clip = null)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            if (FindState(name) is not null) throw new ArgumentException($"State '{name}' already exists in layer '{Name}'.", nameof(name));
            var state = new AnimatorState(name, clip);
            _states.Add(state);
            DefaultState ??= state;
            return state;
        }

        public AnimatorState? FindState(string name)
        {
            foreach (AnimatorState s in _states) if (s.Name == name) return s;
            return null;
        }

        /// <summary>Adds a transition that may be taken from whatever state the layer is in.</summary>
        public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
        {
            ArgumentNullException.ThrowIfNull(destination);
            var t = new AnimatorTransition(destination);
            _anyState.Add(t);
            return t;
        }
    }
}
