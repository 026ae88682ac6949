/*
 * Keeps the animator-state messages sent to its node in order of arrival, so a test can check the
 * first, the last and those between.
 */
using System.Collections.Generic;
using Platform.Scenes;

namespace Pondra.Tests.SceneNodes
{
    /// <summary>Records the animator-state messages its node receives.</summary>
    internal sealed class MessageRecorder : Component
    {
        public List<(string Name, AnimatorStateCallbacks.Info Info)> Messages { get; } = new();

        /// <summary>
        /// Each handler stores its own message constant beside the info, which lets tests tell the
        /// kinds apart.
        /// </summary>
        public void AnimatorStateCallbacks_OnStateEnter(AnimatorStateCallbacks.Info info) => Messages.Add((AnimatorStateCallbacks.OnStateEnterMessage, info));

        public void AnimatorStateCallbacks_OnStateExit(AnimatorStateCallbacks.Info info) => Messages.Add((AnimatorStateCallbacks.OnStateExitMessage, info));

        public void AnimatorStateCallbacks_OnStateMove(AnimatorStateCallbacks.Info info) => Messages.Add((AnimatorStateCallbacks.OnStateMoveMessage, info));
    }
}
