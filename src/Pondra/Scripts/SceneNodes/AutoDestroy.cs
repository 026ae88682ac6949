using Orvan.Engine;
using Platform.Core;
using Platform.Effects;
using Platform.Scenes;

/// <summary>Removes an effect once its particles are gone and an optional extra delay has passed.</summary>
public class AutoDestroy : BehaviourAware
{
    /// <summary>The watched particle system: the node's own, else the first among its children.</summary>
    protected ParticleSystem? autoDestroyPS;

    /// <summary>Set once the effect was removed; later frames and calls do nothing.</summary>
    protected bool isDestroyed;

    /// <summary>The node to remove; none means this behaviour's own node.</summary>
    public SceneNode? ObjectToRemove { get; set; }

    /// <summary>Seconds of scaled frame time counted down after the particles have died.</summary>
    public float AdditionalDelay { get; set; }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        autoDestroyPS = Node.GetComponent<ParticleSystem>() ?? Node.GetComponentInChildren<ParticleSystem>(true);
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (isDestroyed || autoDestroyPS is null || IsPlaying(autoDestroyPS)) return;
        if (AdditionalDelay > 0f)
        {
            AdditionalDelay -= Engine.Clock.DeltaTime;
            return;
        }
        DestroyNow();
    }

    /// <summary>Removes the effect at once: stops and clears live particles, then deactivates and destroys the node.</summary>
    public void DestroyNow()
    {
        if (isDestroyed) return;
        if (autoDestroyPS is not null && IsPlaying(autoDestroyPS)) autoDestroyPS.Stop(true, true);
        SceneNode target = ObjectToRemove ?? Node;
        target.SetActive(false);
        Destroy(target);
        isDestroyed = true;
    }

    private static bool IsPlaying(ParticleSystem particles) => particles.IsEmitting || particles.ParticleCount > 0;
}
