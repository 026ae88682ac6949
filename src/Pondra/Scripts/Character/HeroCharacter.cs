using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hero who walks the level on the navigation surface: it stands 0.05 above its cell, jumps over the terrain
/// steps in front of it, switches between its walk and idle animations and shows a teleport effect when moved back.
/// </summary>
public class HeroCharacter : AICharacter, IBlockHero
{
    /// <summary>The length of a jump in seconds.</summary>
    public const float JumpAnimDuration = 0.5f;

    private const float JumpSpeedFactor = 1.5f;
    private const float JumpFastPart = 0.25f;
    private const float CrossFadeSeconds = 0.02f;
    private static readonly Vector3 Offset = new(0f, 0.05f, 0f);
    private static readonly Vector3 JumpProbeOrigin = new(0f, 0f, 0.25f);
    private const float JumpProbeLength = 0.15f;
    private const float TeleportSeconds = 2f;

    private bool _isWalking;
    private float _walkingThreshold = 0.1f;
    private float _jumpTime;
    private Block? _jumpTerrainBlock;

    /// <summary>Not read by any operation; kept with the template's values.</summary>
    public float WalkingAnimationSpeed = 1f;

    /// <summary>The hero's animator, with the states "walker-walk", "walker-idle" and "walker-jump".</summary>
    public Animator? Animator;

    /// <summary>The particle effect shown where the hero is teleported from and to.</summary>
    public Template? TeleportParticles;

    /// <summary>True while the walk animation plays.</summary>
    public bool IsWalking => _isWalking;

    /// <summary>True while a jump runs.</summary>
    public bool IsJumping => _jumpTime > 0f;

    public override float Speed { get => Agent.Speed; set => Agent.Speed = value; }

    public override Vector3 PositionOffset => Offset;

    public override void OnFrame()
    {
        base.OnFrame();
        if (IsJumping) CountDownJump();
        Jump();
        if (!IsJumping) WalkOrStay();
    }

    private void CountDownJump()
    {
        _jumpTime -= Engine.Clock.DeltaTime;
        if (_jumpTime <= 0f) _jumpTerrainBlock = null;
        if (_jumpTime < JumpFastPart) Agent.Speed = BaseSpeed;
    }

    /// <summary>
    /// Starts a jump over the terrain step just ahead, while walking to a destination and not jumping already; the
    /// same step is not jumped twice in a row.
    /// </summary>
    public bool Jump()
    {
        if (!IsActive || !IsDestinationPending || IsJumping) return false;
        Block? step = GetFrontalTerrainBlock(JumpProbeOrigin, JumpProbeLength);
        if (step is null || step == _jumpTerrainBlock) return false;
        Animator?.Play("walker-jump");
        _isWalking = false;
        _jumpTerrainBlock = step;
        _jumpTime = JumpAnimDuration;
        Agent.Speed = JumpSpeedFactor * BaseSpeed;
        return true;
    }

    /// <summary>Cross-fades to the walk animation when the agent moves faster than the threshold, and back to idle when it slows.</summary>
    public void WalkOrStay()
    {
        float speed = Agent.Velocity.Length();
        if (speed > _walkingThreshold)
        {
            if (_isWalking) return;
            Animator?.CrossFade("walker-walk", CrossFadeSeconds);
            _isWalking = true;
            return;
        }
        if (!_isWalking) return;
        Animator?.CrossFade("walker-idle", CrossFadeSeconds);
        _isWalking = false;
    }

    /// <summary>Shows the teleport effect where the hero stands.</summary>
    public void TeleportEffect() => TeleportEffect(Position);

    /// <summary>Shows the teleport effect at a position; nothing without one.</summary>
    public void TeleportEffect(Vector3? position)
    {
        if (position is not Vector3 at || TeleportParticles is null) return;
        EngineObject.Destroy(TeleportParticles.Instantiate(at, Quaternion.Identity), TeleportSeconds);
    }
}
