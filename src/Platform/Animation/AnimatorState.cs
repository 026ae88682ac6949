using System;
using System.Collections.Generic;

namespace Platform.Animation
{
    /// <summary>A named state of an animator layer: the clip it plays, its speed, its outgoing transitions and its behaviours.</summary>
    public sealed class AnimatorState
    {
        private readonly List<AnimatorTransition> _transitions = new();
        private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

        internal AnimatorState(string name, AnimationClip? clip)
        {
            Name = name;
            Clip = clip;
        }

        public string Name { get; }

        /// <summary>The clip played; a state without one lasts one second and moves nothing.</summary>
        public AnimationClip? Clip { get; set; }

        public float Speed { get; set; } = 1f;

        public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

        internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

        /// <summary>Seconds of one pass.</summary>
        public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

        public bool Loop => Clip?.IsLooping == true;

        /// <summary>Adds a transition to <paramref name="destination"/>; configure it through the result.</summary>
        public AnimatorTransition AddTransition(AnimatorState destination)
        {
            ArgumentNullException.ThrowIfNull(destination);
            var t = new AnimatorTransition(destination);
            _transitions.Add(t);
            return t;
        }

        /// <summary>Attaches a behaviour; every animator gets its own instance, made with <c>new T()</c> and then <paramref name="configure"/>.</summary>
        public AnimatorState AddBehaviour<T>(Action<T>? configure = null) where T : StateMachineBehaviour, new()
        {
            _behaviours.Add(() =>
            {
                var b = new T();
                configure?.Invoke(b);
                return b;
            });
            return this;
        }
    }
}
