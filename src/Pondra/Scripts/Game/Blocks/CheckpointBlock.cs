using Orvan.Engine.Modules;
using Platform.Animation;
using Platform.Physics;

/// <summary>A point on the hero's way; reached once until reset, it presses itself for the program start it is linked to.</summary>
public class CheckpointBlock : ButtonBlock
{
    /// <summary>The icon clip while waiting.</summary>
    public const string IdleClip = "rotateItem";

    /// <summary>The icon clip when reached.</summary>
    public const string PickClip = "checkpointPick";

    /// <summary>The effect played when pressed.</summary>
    public const string PressEffect = "programDone";

    /// <summary>The icon's clips.</summary>
    public LegacyAnimation? IconAnimation { get; set; }

    /// <summary>Resets the flags and plays the idle icon.</summary>
    public override void OnReset()
    {
        base.OnReset();
        IconAnimation?.Play(IdleClip);
    }

    /// <summary>The hero's first entry tells the live level; later entries, triggers and other colliders are ignored.</summary>
    public override void OnContactBegin(Collider collider)
    {
        if (collider.IsTrigger || IsOn || BlockTriggers.HeroOf(collider) is null) return;
        IBlockTriggerLevel? level = BlockTriggers.Level(Engine);
        if (level is null) return;
        level.OnCheckpointTriggered(this);
        IsOn = true;
    }

    /// <summary>Plays the pick clip and the effect.</summary>
    public override bool Press()
    {
        IconAnimation?.Rewind(PickClip);
        IconAnimation?.Play(PickClip);
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, PressEffect);
        return true;
    }
}
