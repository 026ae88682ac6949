/*
 * Records animator state callbacks as plain text lines in call order, so a test can compare a
 * whole run with a list of strings.
 */
using System.Collections.Generic;
using System.Globalization;
using Platform.Animation;

namespace Platform.Tests.Animation
{
    /// <summary>A state behaviour that writes "enter doorOpening", "update doorOpening 0.5" and "exit ..." into a shared log.</summary>
    public sealed class StateLog : StateMachineBehaviour
    {
        /// <summary>
        /// Settable, so several behaviours can be given one list and their entries interleave in
        /// call order.
        /// </summary>
        public List<string> Log { get; set; } = new();

        public bool LogUpdates { get; set; } = true;

        public override void OnStateEntered(Animator animator, AnimatorStateInfo state, int layer) => Log.Add("enter " + state.Name);

        public override void OnStateUpdated(Animator animator, AnimatorStateInfo state, int layer)
        {
            // At most two decimals with an invariant point: 0.333 gives "0.33" and 1 gives "1"
            // under any culture.
            if (LogUpdates) Log.Add($"update {state.Name} {state.NormalizedTime.ToString("0.##", CultureInfo.InvariantCulture)}");
        }

        public override void OnStateExited(Animator animator, AnimatorStateInfo state, int layer) => Log.Add("exit " + state.Name);
    }
}
