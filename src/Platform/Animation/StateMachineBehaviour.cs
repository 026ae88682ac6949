namespace Platform.Animation
{
    /// <summary>
    /// Code attached to an animator state. Each animator makes its own instances from the controller's factories, and
    /// calls them when the state is entered, at every update while it runs (also while it blends out), and when it is left.
    /// </summary>
    public abstract class StateMachineBehaviour
    {
        /// <summary>The state was entered (at the start of the transition into it).</summary>
        public virtual void OnStateEntered(Animator animator, AnimatorStateInfo state, int layer) { }

        /// <summary>The state was updated; <see cref="AnimatorStateInfo.NormalizedTime"/> tells how far it is.</summary>
        public virtual void OnStateUpdated(Animator animator, AnimatorStateInfo state, int layer) { }

        /// <summary>The state was left (at the end of the transition out of it).</summary>
        public virtual void OnStateExited(Animator animator, AnimatorStateInfo state, int layer) { }
    }
}
