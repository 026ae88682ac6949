/*
 * Measures one headless frame under one of three loads, so that the cost of each service can be
 * read on its own. BenchmarkDotNet runs Setup for each value of Load; it builds that load around a
 * new host and steps it past its start before Frame is timed. The set-up methods hand nothing
 * back, since Frame only has to step the host they prepared.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Platform.Animation;
using Platform.Effects;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;

/// <summary>
/// One frame of the per-frame services: five users' input maps of 18 actions (keys, a composite, holds), 100 door
/// animators, and a confetti system of 500 particles.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class InputAndEffectsBench
{
    private HeadlessHost _host = null!;

    [Params("input", "animators", "particles")]
    public string Load { get; set; } = "input";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 0.025f);
        if (Load == "input") SetUpInput();
        if (Load == "animators") SetUpAnimators();
        if (Load == "particles") SetUpParticles();
        // Ten frames of 0.025 s make 0.25 s, longer than the 0.15 s holds, so the key pressed in
        // SetUpInput is past its hold before timing starts.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one headless frame")]
    public void Frame() => _host.Step();

    private void SetUpInput()
    {
        string json = MapJson();
        // The JSON is parsed anew for each user, which gives five assets to enable instead of one
        // enabled five times.
        for (int i = 0; i < 5; i++) InputActionAsset.FromJson(json).Enable();
        ScriptedInputSource script = InputDevices.Of(_host.Engine).Script;
        // W lies outside the keys a to p of the button actions, so it drives only the up part of
        // Move. It is not released, so it stays down through the timed frames.
        script.PressKey(Key.W);
        script.MoveMouse(400, 300);
    }

    private static string MapJson()
    {
        var actions = new StringBuilder();
        var bindings = new StringBuilder();
        // Keys run from a (i = 0) to p (i = 15). Key0 gets both a hold on the action and a press
        // on the binding, Key2 only the press, Key1 neither.
        for (int i = 0; i < 16; i++)
        {
            char key = (char)('a' + i);
            actions.Append($"{{\"name\":\"Key{i}\",\"type\":\"Button\",\"id\":\"\",\"interactions\":\"{(i % 4 == 0 ? "Hold(duration=0.15,pressPoint=0.2)" : "")}\",\"processors\":\"\",\"initialStateCheck\":false}},");
            bindings.Append($"{{\"path\":\"<Keyboard>/{key}\",\"interactions\":\"{(i % 2 == 0 ? "Press(behavior=1)" : "")}\",\"action\":\"Key{i}\"}},");
        }
        actions.Append("{\"name\":\"Cursor\",\"type\":\"Value\",\"initialStateCheck\":true},");
        // The last action ends without a comma, because the entries before it each leave one. The
        // composite below does the same, and its parts bring their own leading comma.
        actions.Append("{\"name\":\"Move\",\"type\":\"Value\",\"interactions\":\"Hold(duration=0.15,pressPoint=0.2)\",\"initialStateCheck\":true}");
        bindings.Append("{\"path\":\"<Mouse>/position\",\"action\":\"Cursor\"},{\"path\":\"<Touchscreen>/position\",\"action\":\"Cursor\"},");
        bindings.Append("{\"name\":\"2D Vector\",\"path\":\"2DVector\",\"action\":\"Move\",\"isComposite\":true}");
        foreach ((string part, string key) in new[] { ("up", "w"), ("down", "s"), ("left", "a"), ("right", "d") })
            bindings.Append($",{{\"name\":\"{part}\",\"path\":\"<Keyboard>/{key}\",\"action\":\"Move\",\"isPartOfComposite\":true}}");
        return $"{{\"name\":\"Bench\",\"maps\":[{{\"name\":\"Pondra\",\"actions\":[{actions}],\"bindings\":[{bindings}]}}]}}";
    }

    private static void SetUpAnimators()
    {
        var c = new AnimatorController("door").AddParameter("opened", AnimatorParameterType.Bool, 1f);
        AnimatorState closed = c.AddState("doorClosed");
        AnimatorState opening = c.AddState("doorOpening", new AnimationClip("open", 1f, AnimationWrapMode.Loop)
            .AnimateRotation("Leaf", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));
        closed.AddTransition(opening).When("opened", AnimatorConditionMode.If);
        for (int i = 0; i < 100; i++)
        {
            var door = new SceneNode("Door");
            // The child's name matches the path that the clip's rotation is given, which ties the
            // animation to this node.
            new SceneNode("Leaf").SetParent(door);
            door.AddComponent<Animator>().Controller = c;
        }
    }

    private static void SetUpParticles()
    {
        ParticleSystem ps = new SceneNode("Confetti").AddComponent<ParticleSystem>();
        ps.Looping = true;
        // Without steady emission, the burst at time 0 supplies all 500 particles. A lifetime of
        // 1000 s spans 40,000 frames of 0.025 s, so the load does not fade early.
        ps.EmissionRate = 0f;
        ps.MaxParticles = 500;
        ps.StartLifetime = 1000f;
        ps.GravityModifier = 0.3f;
        ps.Bursts.Add(new ParticleBurst(0f, 500));
    }
}
