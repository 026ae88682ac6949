using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Animation;
using Platform.Physics;

/// <summary>
/// A switch the hero presses by stepping on it and the craft presses with the Activate command: it sets off its
/// linked block, can be one-way (pressed once until reset) and cools off for half a second after its occupant left.
/// </summary>
public class SwitchBlock : ButtonBlock
{
    /// <summary>The animator's bool parameter that holds <see cref="OneWay"/>.</summary>
    public const string OneWayParameter = "oneway";

    /// <summary>The animator's bool parameter of a pressed button.</summary>
    public const string PressedParameter = "pressed";

    /// <summary>The button's resting state.</summary>
    public const string IdleState = "idle";

    /// <summary>The state played when the switch is pressed.</summary>
    public const string PressReleaseState = "pressRelease";

    /// <summary>The effect played when the switch is pressed.</summary>
    public const string PressEffect = "button";

    /// <summary>Seconds of game time after the occupant left before the switch can be pressed again.</summary>
    public const float CoolOffSeconds = 0.5f;

    private const string MissingActionableText = "Missing actionable";

    private bool _pressed;
    private float _coolOff;

    /// <summary>The switch can be pressed once until it is reset.</summary>
    public bool OneWay { get; set; }

    /// <summary>The button's state machine, with the bools "oneway" and "pressed" and the states "idle" and "pressRelease".</summary>
    public Animator? ButtonAnimator { get; set; }

    /// <summary>Pressed since the last reset.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Seconds left before the switch can be pressed again.</summary>
    public float CoolOff => _coolOff;

    public override void OnCreated()
    {
        base.OnCreated();
        ButtonAnimator?.SetBool(OneWayParameter, OneWay);
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (_coolOff > 0f) _coolOff -= Engine.Clock.DeltaTime;
    }

    /// <summary>Resets the flags and shows the button idle; a running cool-off goes on.</summary>
    public override void OnReset()
    {
        base.OnReset();
        _pressed = false;
        ButtonAnimator?.SetBool(PressedParameter, false);
        ButtonAnimator?.Play(IdleState);
    }

    /// <summary>
    /// Sets off the linked block while a character occupies the switch; refused for a pressed one-way switch, during
    /// the cool-off and (with a warning) without a linked block.
    /// </summary>
    public override bool Press()
    {
        if (!IsOccupied || (OneWay && _pressed) || _coolOff > 0f) return false;
        if (Actionable is null)
        {
            App.LogWarning(Texts.Tags.Game, MissingActionableText);
            return false;
        }
        Actionable.DoAction();
        _pressed = true;
        ButtonAnimator?.Play(PressReleaseState);
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, PressEffect);
        return true;
    }

    /// <summary>A character steps on: the switch is occupied, and the hero's solid collider presses it.</summary>
    public override void OnContactBegin(Collider collider)
    {
        base.OnContactBegin(collider);
        bool hero = BlockTriggers.HeroOf(collider) is not null;
        if (!hero && BlockTriggers.CraftOf(collider) is null) return;
        IsOccupied = true;
        if (hero && !collider.IsTrigger) Press();
    }

    /// <summary>A character steps off: no longer occupied, the button rises and the cool-off starts.</summary>
    public override void OnContactEnd(Collider collider)
    {
        base.OnContactEnd(collider);
        if (BlockTriggers.HeroOf(collider) is null && BlockTriggers.CraftOf(collider) is null) return;
        IsOccupied = false;
        _coolOff = CoolOffSeconds;
        ButtonAnimator?.SetBool(PressedParameter, false);
    }
}
