using Platform.Animation;
using Platform.Core;
using Platform.Scenes;

/// <summary>Starts an animator state at a random phase each time it is enabled, so that copies of one animation run out of step.</summary>
public class OffsetAnimatorState : Component
{
    /// <summary>The state to play.</summary>
    public string? AnimatorStateName { get; set; }

    /// <summary>The animator that plays it.</summary>
    public Animator? Animator { get; set; }

    public override void OnEnabled()
    {
        base.OnEnabled();
        if (Animator is null || AnimatorStateName is null) return;
        Animator.Play(AnimatorStateName, -1, Engine.Random.Value);
    }
}
