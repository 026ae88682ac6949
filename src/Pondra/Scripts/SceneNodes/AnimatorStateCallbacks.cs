using Platform.Animation;
using Platform.Scenes;

/// <summary>
/// Tells a receiver node, by named messages, that a state of an animator was entered, left or moved on; the receiver
/// is the active node named <see cref="MessageReceiverName"/>, or the animator's own node.
/// </summary>
public partial class AnimatorStateCallbacks : StateMachineBehaviour
{
    /// <summary>Sent when the state is entered.</summary>
    public const string OnStateEnterMessage = "AnimatorStateCallbacks_OnStateEnter";

    /// <summary>Sent when the state is left.</summary>
    public const string OnStateExitMessage = "AnimatorStateCallbacks_OnStateExit";

    /// <summary>Sent on each animation update of the state.</summary>
    public const string OnStateMoveMessage = "AnimatorStateCallbacks_OnStateMove";

    /// <summary>The label sent with every message.</summary>
    public string? StateName { get; set; }

    /// <summary>The name of the node that receives the messages; empty for the animator's own node.</summary>
    public string? MessageReceiverName { get; set; }

    public override void OnStateEntered(Animator animator, AnimatorStateInfo state, int layer) =>
        Send(animator, OnStateEnterMessage, true);

    public override void OnStateExited(Animator animator, AnimatorStateInfo state, int layer) =>
        Send(animator, OnStateExitMessage, true);

    public override void OnStateUpdated(Animator animator, AnimatorStateInfo state, int layer) =>
        Send(animator, OnStateMoveMessage, state.NormalizedTime < 1f);

    /// <summary>The node that receives the messages of <paramref name="animator"/>.</summary>
    public SceneNode GetSceneNode(Animator animator)
    {
        if (string.IsNullOrEmpty(MessageReceiverName)) return animator.Node;
        return animator.Engine.FindNode(MessageReceiverName) ?? animator.Node;
    }

    private void Send(Animator animator, string message, bool isActive)
    {
        var info = new Info { StateName = StateName, IsActive = isActive, AnimatorNode = animator.Node };
        GetSceneNode(animator).SendMessage(message, info);
    }
}
