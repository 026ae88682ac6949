using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The confetti of a finished level: four bursts of coloured paper, and the cycler on the level camera that fires
/// them at targets spread across the view.
/// </summary>
public static class ConfettiTemplates
{
    /// <summary>Explosions of one celebration.</summary>
    public const int ExplosionCount = 6;

    private static readonly string[][] Palettes =
    {
        new[] { "#FF5D73", "#FFD23F", "#3BCEAC", "#FFFFFF" },
        new[] { "#7B5CFF", "#4CC9F0", "#F72585", "#FFFFFF" },
        new[] { "#FF9F1C", "#2EC4B6", "#E71D36", "#FDFFFC" },
        new[] { "#06D6A0", "#FFD166", "#EF476F", "#118AB2" },
    };

    // Where the bursts go, in the camera's space: left, right and middle of the view, eight units ahead.
    private static readonly Vector3[] Targets =
    {
        new(-2.6f, 1.2f, 8f), new(2.6f, 1.2f, 8f), new(-1.2f, 2f, 9f), new(1.2f, 2f, 9f), new(0f, 0.6f, 8f),
    };

    /// <summary>Puts a confetti cycler with its targets and the four burst templates on <paramref name="camera"/>.</summary>
    public static Conf.ConfCycler AddTo(SceneNode camera, TemplateRegistry templates)
    {
        Conf.ConfCycler cycler = camera.AddComponent<Conf.ConfCycler>();
        cycler.ExplosionCount = ExplosionCount;
        cycler.DelayMin = 0.4f;
        cycler.DelayMax = 0.9f;
        for (int i = 0; i < Palettes.Length; i++)
        {
            string[] palette = Palettes[i];
            string name = "confetti" + i;
            cycler.listOfEffects.Add(templates.Get(name) ?? templates.Register(name, () => BuildBurst(name, palette)));
        }
        for (int i = 0; i < Targets.Length; i++)
        {
            var target = new SceneNode("confettiTarget" + i);
            target.SetParent(camera, false);
            target.LocalPosition = Targets[i];
            cycler.TargetsList.Add(target);
        }
        return cycler;
    }

    private static SceneNode BuildBurst(string name, string[] palette)
    {
        var root = new SceneNode(name);
        ParticleSystem particles = root.AddComponent<ParticleSystem>();
        particles.Duration = 0.2f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 90));
        particles.StartLifetime = new FloatRange(1.2f, 2f);
        particles.StartSpeed = new FloatRange(2.5f, 5f);
        particles.StartSize = new FloatRange(0.06f, 0.12f);
        particles.StartRotation = new FloatRange(0f, 360f);
        particles.AngularVelocity = new FloatRange(-360f, 360f);
        particles.StartColors.Clear();
        foreach (string colour in palette) particles.StartColors.Add(Color.FromHex(colour));
        particles.GravityModifier = 0.5f;
        particles.Drag = 1.2f;
        particles.FadeOut = true;
        particles.ShapeRadius = 0.2f;
        root.AddComponent<AutoDestroy>();
        return root;
    }
}
