using Platform.Physics;

/// <summary>A cow the craft takes up when it reaches it.</summary>
public class CowBlock : Block
{
    /// <summary>The template key the cow goes back to the pool under.</summary>
    public const string TemplateKey = LevelBlockTypes.Cow;

    /// <summary>The animator state played while the craft takes the cow.</summary>
    public const string TakeStateName = "cowTake";

    /// <summary>The craft's entry plays the take animation and tells the live level.</summary>
    public override void OnContactBegin(Collider collider)
    {
        if (BlockTriggers.CraftOf(collider) is null) return;
        Animator?.Play(TakeStateName);
        BlockTriggers.Level(Engine)?.OnCowTriggered(this);
    }

    /// <summary>Animation event at the end of the take animation: the live level lets the cow go.</summary>
    public void OnCowTakeEnd_Animation() => BlockTriggers.Level(Engine)?.OnCowTaken(this);
}
