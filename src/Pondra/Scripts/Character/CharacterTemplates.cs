using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Pathfinding;
using Platform.Physics;

/// <summary>
/// The templates of the two characters, drawn from the renderer's primitive shapes: the flying craft (a small
/// saucer with a dome, lights and a beam) and its sounds, made in code.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Template key of the flying craft.</summary>
    public const string PlayerKey = "player";

    /// <summary>Sound keys of the craft's program-start sounds.</summary>
    public static readonly IReadOnlyList<string> ProgramStartSoundKeys = new[] { "ufoProgramStart1", "ufoProgramStart2" };

    private const int SampleRate = 22050;

    /// <summary>Registers the character templates with the engine's template registry.</summary>
    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(PlayerKey, BuildPlayer);
    }

    /// <summary>The sound effects the characters play, by sound key, for the audio module's effect library.</summary>
    public static Dictionary<string, AudioClip> CreateSounds()
    {
        return new Dictionary<string, AudioClip>
        {
            [ProgramStartSoundKeys[0]] = Sweep(ProgramStartSoundKeys[0], 440f, 880f, 0.35f),
            [ProgramStartSoundKeys[1]] = Sweep(ProgramStartSoundKeys[1], 520f, 1040f, 0.3f),
        };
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
            float a = i * MathF.PI / 3f;
            Part(model, "Light" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.38f, -0.03f, MathF.Sin(a) * 0.38f),
                new Vector3(0.08f), "#FFD35C");
        }
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = CraftController();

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
        int count = (int)(seconds * SampleRate);
        var samples = new float[count];
        double phase = 0d;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            phase += 2d * Math.PI * (fromHz + (toHz - fromHz) * t) / SampleRate;
            samples[i] = 0.25f * Envelope(t) * (float)Math.Sin(phase);
        }
        return new AudioClip(name, samples, SampleRate, 1);
    }

    private static float Envelope(float t) => Math.Min(1f, Math.Min(t * 20f, (1f - t) * 5f));
}
