/*
 * Builds the two characters as node trees in code and synthesises their sounds, so no asset files
 * are loaded here. Register hands the build methods to a TemplateRegistry, while CreateSounds
 * separately returns the clips under the same keys the characters are given. The builders assemble
 * bodies through Child and Part, then attach an Animator whose controller comes from a private
 * helper. Node names, animator state names and sound keys are plain strings that tie these pieces
 * to one another and to HeroCharacter, so a rename must be made on both sides.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Effects;
using Platform.Navigation;
using Platform.Pathfinding;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The templates of the two characters, drawn from the renderer's primitive shapes: the flying craft (a small
/// saucer with a dome, lights and a beam), the hero (a round little walker) with its teleport sparkle, and their
/// sounds, made in code.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Template key of the flying craft.</summary>
    public const string PlayerKey = "player";

    /// <summary>Template key of the hero.</summary>
    public const string HeroKey = "hero";

    /// <summary>Template key of the hero's teleport effect.</summary>
    public const string TeleportKey = "teleport";

    /// <summary>Sound keys of the hero's steps.</summary>
    public static readonly IReadOnlyList<string> StepSoundKeys = new[] { "heroStep1", "heroStep2", "heroStep3" };

    /// <summary>Sound keys of the craft's program-start sounds.</summary>
    public static readonly IReadOnlyList<string> ProgramStartSoundKeys = new[] { "ufoProgramStart1", "ufoProgramStart2" };

    /// <summary>
    /// Sweep and Tap use this both to turn seconds into a sample count and as the clip's rate; were
    /// the two to differ, length and pitch would shift.
    /// </summary>
    private const int SampleRate = 22050;

    /// <summary>Registers the character templates with the engine's template registry.</summary>
    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(PlayerKey, BuildPlayer);
        // Registered before the hero because the returned template is captured by the hero's
        // builder.
        Template teleport = templates.Register(TeleportKey, BuildTeleport);
        templates.Register(HeroKey, () => BuildHero(teleport));
    }

    /// <summary>The sound effects the characters play, by sound key, for the audio module's effect library.</summary>
    public static Dictionary<string, AudioClip> CreateSounds()
    {
        return new Dictionary<string, AudioClip>
        {
            [ProgramStartSoundKeys[0]] = Sweep(ProgramStartSoundKeys[0], 440f, 880f, 0.35f),
            [ProgramStartSoundKeys[1]] = Sweep(ProgramStartSoundKeys[1], 520f, 1040f, 0.3f),
            [StepSoundKeys[0]] = Tap(StepSoundKeys[0], 1),
            [StepSoundKeys[1]] = Tap(StepSoundKeys[1], 2),
            [StepSoundKeys[2]] = Tap(StepSoundKeys[2], 3),
        };
    }

    /// <summary>
    /// Builds the hero: body, solid collider, navigation agent standing 0.05 above the surface, the hero's behaviour,
    /// and a model with the walker animations and the step sounds.
    /// </summary>
    public static SceneNode BuildHero(Template? teleportParticles)
    {
        var root = new SceneNode("Hero");
        // The body and the agent go on before HeroCharacter, whose OnCreated looks up the
        // PhysicsBody and reads Speed, forwarded to the agent, as its BaseSpeed.
        root.AddComponent<PhysicsBody>();
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.6f, 0.4f);
        // Half the height of 0.6, so the box spans 0 to 0.6 and its bottom lies at the root's
        // origin.
        box.Center = new Vector3(0f, 0.3f, 0f);
        NavigationAgent agent = root.AddComponent<NavigationAgent>();
        // Equal to the Y of HeroCharacter's PositionOffset, which is added to stored destinations;
        // change both together, or the agent's height and its destination's height drift apart.
        agent.BaseOffset = 0.05f;
        // Becomes the hero's BaseSpeed: a fast destination then runs at 4 and a jump at 3.
        agent.Speed = 2f;

        SceneNode model = Child(root, "Model", Vector3.Zero, Vector3.One);
        // The feet hang from Model, not Body, so the bobbing and jumping of Body leave them where
        // their own curves put them.
        SceneNode body = Child(model, "Body", Vector3.Zero, Vector3.One);
        Part(body, "Torso", PrimitiveShape.Sphere, new Vector3(0f, 0.28f, 0f), new Vector3(0.36f, 0.38f, 0.32f), "#F28C38");
        Part(body, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.26f), "#FFD9B0");
        Part(body, "EyeLeft", PrimitiveShape.Sphere, new Vector3(-0.06f, 0.58f, 0.11f), new Vector3(0.05f), "#2B2B33");
        Part(body, "EyeRight", PrimitiveShape.Sphere, new Vector3(0.06f, 0.58f, 0.11f), new Vector3(0.05f), "#2B2B33");
        Part(model, "FootLeft", PrimitiveShape.Box, new Vector3(-0.09f, 0.04f, 0.02f), new Vector3(0.1f, 0.08f, 0.16f), "#5A3D2B");
        Part(model, "FootRight", PrimitiveShape.Box, new Vector3(0.09f, 0.04f, 0.02f), new Vector3(0.1f, 0.08f, 0.16f), "#5A3D2B");
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = WalkerController();
        // Placed on the animator's node, since the walk clip's events call PlayStepSound by name.
        // The list is a copy, so changing one hero's sounds leaves the shared keys alone.
        model.AddComponent<HeroCharacterSounds>().StepSoundKeys = new List<string>(StepSoundKeys);

        HeroCharacter hero = root.AddComponent<HeroCharacter>();
        hero.Animator = animator;
        hero.TeleportParticles = teleportParticles;
        return root;
    }

    /// <summary>Builds the teleport sparkle: one burst of small cyan particles that fade as they rise.</summary>
    public static SceneNode BuildTeleport()
    {
        var root = new SceneNode("Teleport");
        ParticleSystem particles = root.AddComponent<ParticleSystem>();
        particles.Duration = 1f;
        // With no steady emission, all particles come from the single burst of 40 at time 0. They
        // live at most 1 s, within the 2 s after which HeroCharacter destroys the effect.
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 40));
        particles.StartLifetime = new FloatRange(0.5f, 1f);
        particles.StartSpeed = new FloatRange(0.5f, 1.5f);
        particles.StartSize = 0.06f;
        particles.StartColors.Clear();
        particles.StartColors.Add(Color.FromHex("#8FF6FF"));
        particles.StartColors.Add(Color.FromHex("#FFFFFF"));
        // Negative gravity makes the particles rise.
        particles.GravityModifier = -0.3f;
        particles.FadeOut = true;
        particles.ShapeRadius = 0.3f;
        return root;
    }

    private static AnimatorController WalkerController()
    {
        var controller = new AnimatorController("walker");
        var idle = new AnimationClip("idle", 2f, AnimationWrapMode.Loop)
            .AnimateScale("Body", (0f, Vector3.One), (1f, new Vector3(1.02f, 0.98f, 1.02f)), (2f, Vector3.One));
        // First and last keys match, so the loop has no jump. The feet swing in opposite phase,
        // and a step event fires as each foot is foremost: left at 0 s, right at 0.25 s, four
        // steps a second. Foot keys repeat the X and Y from BuildHero; moving the feet there means
        // changing them here too.
        var walk = new AnimationClip("walk", 0.5f, AnimationWrapMode.Loop)
            .AnimatePosition("Body", (0f, Vector3.Zero), (0.125f, new Vector3(0f, 0.03f, 0f)), (0.25f, Vector3.Zero), (0.375f, new Vector3(0f, 0.03f, 0f)), (0.5f, Vector3.Zero))
            .AnimatePosition("FootLeft", (0f, new Vector3(-0.09f, 0.04f, 0.08f)), (0.25f, new Vector3(-0.09f, 0.04f, -0.06f)), (0.5f, new Vector3(-0.09f, 0.04f, 0.08f)))
            .AnimatePosition("FootRight", (0f, new Vector3(0.09f, 0.04f, -0.06f)), (0.25f, new Vector3(0.09f, 0.04f, 0.08f)), (0.5f, new Vector3(0.09f, 0.04f, -0.06f)))
            .AddEvent(0f, nameof(HeroCharacterSounds.PlayStepSound))
            .AddEvent(0.25f, nameof(HeroCharacterSounds.PlayStepSound));
        // The clip length follows the constant that also times HeroCharacter's jump countdown, but
        // the landing key at 0.5 s is written out and must be moved along with it.
        var jump = new AnimationClip("jump", HeroCharacter.JumpAnimDuration)
            .AnimatePosition("Body", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.2f, 0f)), (0.5f, Vector3.Zero));
        AnimatorState idleState = controller.AddState("walker-idle", idle);
        controller.AddState("walker-walk", walk);
        AnimatorState jumpState = controller.AddState("walker-jump", jump);
        // A jump falls back to idle by itself. HeroCharacter clears its walking flag when jumping,
        // so WalkOrStay fades to the walk again if the agent is still moving.
        jumpState.AddTransition(idleState).AfterExitTime();
        return controller;
    }

    /// <summary>Builds the flying craft: body, collider, path requester and mover, line for its path, and the craft's behaviour.</summary>
    public static SceneNode BuildPlayer()
    {
        var root = new SceneNode("Player");
        root.AddComponent<PhysicsBody>();
        root.AddComponent<SphereCollider>().Radius = 0.35f;
        root.AddComponent<PathRequester>();
        root.AddComponent<PathMover>();
        LineRenderer line = root.AddComponent<LineRenderer>();
        line.Color = Color.FromHex("#7FD8FF");
        line.Width = 0.04f;
        line.Enabled = false;

        SceneNode model = Child(root, "Model", Vector3.Zero, Vector3.One);
        Part(model, "Saucer", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.9f, 0.22f, 0.9f), "#9AA7B8");
        Part(model, "Dome", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.34f, 0.42f), "#9FF3E8");
        for (int i = 0; i < 6; i++)
        {
            // Six lights 60 degrees apart on a circle of radius 0.38; light 1 lands at about X
            // 0.19, Z 0.33.
            float a = i * MathF.PI / 3f;
            Part(model, "Light" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.38f, -0.03f, MathF.Sin(a) * 0.38f),
                new Vector3(0.08f), "#FFD35C");
        }
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = CraftController();

        // Attached to the root rather than Model, so movement of Model does not carry the beam
        // along. It starts inactive and is handed to the craft below.
        SceneNode beam = Part(root, "Beam", PrimitiveShape.Cylinder, new Vector3(0f, -0.8f, 0f), new Vector3(0.5f, 1.4f, 0.5f), "#FFF2A0");
        beam.SetActive(false);

        PlayerCharacter craft = root.AddComponent<PlayerCharacter>();
        craft.Animator = animator;
        craft.BeamObject = beam;
        craft.ProgramStartSoundList = new List<string>(ProgramStartSoundKeys);
        return root;
    }

    private static AnimatorController CraftController()
    {
        var controller = new AnimatorController("craft");
        var hover = new AnimationClip("hover", 2f, AnimationWrapMode.Loop)
            .AnimatePosition(string.Empty, (0f, Vector3.Zero), (1f, new Vector3(0f, 0.06f, 0f)), (2f, Vector3.Zero));
        // A full turn ends facing as it began, so the return to idle shows no snap.
        var spin = new AnimationClip("activate", 0.6f)
            .AnimateRotation(string.Empty, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 360f, 0f)));
        AnimatorState idle = controller.AddState("idle", hover);
        AnimatorState activate = controller.AddState("activate", spin);
        activate.AddTransition(idle).AfterExitTime();
        return controller;
    }

    /// <summary>A child node under a parent at a local position and scale.</summary>
    internal static SceneNode Child(SceneNode parent, string name, Vector3 localPosition, Vector3 localScale)
    {
        var node = new SceneNode(name);
        // Position and scale are then set relative to the parent. Scale is inherited, which is why
        // the grouping nodes use a scale of one.
        node.SetParent(parent, keepWorldTransform: false);
        node.LocalPosition = localPosition;
        node.LocalScale = localScale;
        return node;
    }

    /// <summary>A coloured primitive shape as a child node.</summary>
    internal static SceneNode Part(SceneNode parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 localScale, string colour)
    {
        SceneNode node = Child(parent, name, localPosition, localScale);
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = Color.FromHex(colour);
        return node;
    }

    /// <summary>A tone gliding from one pitch to another, faded in and out.</summary>
    internal static AudioClip Sweep(string name, float fromHz, float toHz, float seconds)
    {
        // Fractions are cut off: 0.35 s gives 7717 samples, not 7717.5. The array filled below has
        // this same length.
        int count = (int)(seconds * SampleRate);
        return new AudioClip(name, count, () =>
        {
            var samples = new float[count];
            double phase = 0d;
            for (int i = 0; i < count; i++)
            {
                float t = (float)i / count;
                // Phase is summed sample by sample because the pitch changes. Taking the sine of
                // current pitch times elapsed time would overshoot: a glide from 440 to 880 Hz
                // would end sounding at 1320 Hz.
                phase += 2d * Math.PI * (fromHz + (toHz - fromHz) * t) / SampleRate;
                samples[i] = 0.25f * Envelope(t) * (float)Math.Sin(phase);
            }
            return samples;
        }, SampleRate, 1);
    }

    /// <summary>A short soft tap of seeded noise, falling away quickly.</summary>
    internal static AudioClip Tap(string name, int seed)
    {
        int count = (int)(0.07f * SampleRate);
        return new AudioClip(name, count, () =>
        {
            // Created inside the callback with a fixed seed, so each run yields the same samples;
            // the different seeds make the three steps sound different.
            var random = new Random(seed);
            var samples = new float[count];
            float low = 0f;
            for (int i = 0; i < count; i++)
            {
                // Moves a quarter of the way towards a new random value between -1 and 1, which
                // dulls the noise: from 0, a value of 0.8 gives 0.2. Being a weighted average, it
                // stays within that range.
                low += 0.25f * ((float)(random.NextDouble() * 2d - 1d) - low);
                // The decay leaves about 5% of the level halfway through and about 0.25% at the
                // end, so the tap stops without a click.
                samples[i] = 0.6f * low * MathF.Exp(-6f * i / count);
            }
            return samples;
        }, SampleRate, 1);
    }

    /// <summary>
    /// Rises over the first 5% of the tone, holds 1 until 80%, then falls to 0: t = 0.025 and t =
    /// 0.9 both give 0.5. Without the ramps the tone would click at its ends.
    /// </summary>
    private static float Envelope(float t) => Math.Min(1f, Math.Min(t * 20f, (1f - t) * 5f));
}
