/*
 * Advances animations by hand with the unscaled frame time, since scaled time stands still at a
 * time scale of 0. The node's animator and legacy animation are looked up once at creation, and
 * each paused frame moves one of them, the animator first if both exist.
 */
using System;
using Platform.Animation;
using Platform.Scenes;

namespace Orvan.Engine.Components.Animations
{
    /// <summary>Keeps the named animations of its node moving in real time while the engine's time scale is 0.</summary>
    public class UnscaledTimeAnimation : Component
    {
        private Animator? _animator;
        private LegacyAnimation? _anim;

        /// <summary>The animation clip or animator state names to keep moving.</summary>
        public string[]? AnimationNames { get; set; }

        public override void OnCreated()
        {
            _animator = Node.GetComponent<Animator>();
            _anim = Node.GetComponent<LegacyAnimation>();
        }

        public override void OnFrame()
        {
            // Above a time scale of 0 the engine moves the animations itself, and adding time here
            // would run them too fast.
            if (AnimationNames is null || AnimationNames.Length == 0 || Engine.Clock.TimeScale > 0f) return;
            float delta = Engine.Clock.UnscaledDeltaTime;
            if (_animator is not null)
            {
                AdvanceAnimator(_animator, delta);
                return;
            }
            if (_anim is null) return;
            foreach (string name in AnimationNames)
            {
                LegacyAnimationState? state = _anim[name];
                if (state is not null && state.Enabled) state.Time += delta;
            }
        }

        private void AdvanceAnimator(Animator animator, float delta)
        {
            AnimatorStateInfo current = animator.GetCurrentAnimatorStateInfo(0);
            foreach (string name in AnimationNames!)
            {
                if (!current.IsName(name) || current.Length <= 0f) continue;
                // Normalized time counts in clip lengths, so seconds are divided by the length:
                // 0.02 s of a 2 s state adds 0.01.
                animator.Play(name, -1, current.NormalizedTime + delta / current.Length);
            }
        }
    }
}
