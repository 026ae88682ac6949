/*
 * Times ray casts, and whole frames with moving bodies, in a world that Setup fills with boxes,
 * triggers and bodies. The rays are computed beforehand, so the tap and probe benchmarks pay only
 * for the cast and an index into their list. The moving benchmark shifts each body and then steps
 * the host, which makes the physics handle the changes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>Ray casts and trigger checks against 5,000 boxes.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PhysicsBench
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Camera _camera = null!;
    private readonly List<Ray> _tapRays = new();
    private readonly List<Ray> _probes = new();
    private readonly List<SceneNode> _bodies = new();
    /// <summary>
    /// Shared running index into the ray lists. The mask 1023 wraps it to 0 to 1023 (1024 gives 0)
    /// and keeps it in range even after the int overflows to negative, so both lists must hold 1024
    /// rays.
    /// </summary>
    private int _next;
    private int _step;

    [Params(2, 50)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 0.02f);
        BenchLevel.Boxes();
        for (int i = 0; i < 100; i++) BenchLevel.Box(new Vector3(i, 10.25f, i % 10), 1, trigger: true);
        for (int i = 0; i < Bodies; i++)
        {
            BoxCollider body = BenchLevel.Box(new Vector3(i * 2, 10.25f, 0), 2);
            body.Node.AddComponent<PhysicsBody>();
            _bodies.Add(body.Node);
        }
        var camNode = new SceneNode("Camera") { Position = new Vector3(50, 12, -20) };
        camNode.LookAt(new Vector3(50, 3, 5));
        _camera = camNode.AddComponent<Camera>();
        _world = PhysicsWorld.Of(_host.Engine);
        // The fixed seed repeats the same rays for both values of Bodies, which keeps their
        // results comparable.
        var random = new Random(5);
        for (int i = 0; i < 1024; i++)
        {
            // The camera must already be placed and turned, since the ray is worked out from its
            // pose at this moment.
            _tapRays.Add(_camera.ScreenPointToRay(new Vector2(random.Next(1280), random.Next(720))));
            var origin = new Vector3(random.Next(100), random.Next(20) * 0.5f + 0.05f, random.Next(10));
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, MathUtil.YawRotation(random.Next(4) * 90f));
            _probes.Add(new Ray(origin + forward * 0.25f, forward));
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "tap ray from the camera, 100 units, one layer")]
    public bool TapRay() => _world.Raycast(_tapRays[_next++ & 1023], out _, 100f, 1);

    [Benchmark(Description = "step probe, 0.15 units")]
    public bool ProbeRay() => _world.Raycast(_probes[_next++ & 1023], out _, 0.15f, 1);

    [Benchmark(Description = "ray along the level's length, 100 units")]
    public bool LongRay() => _world.Raycast(new Ray(new Vector3(-1, 9.8f, 4.5f), Vector3.UnitX), out _, 100f);

    [Benchmark(Description = "frame with one fixed step, every body moved")]
    public void FixedStepWithMovingBodies()
    {
        _step++;
        // Odd steps move by -0.1 and even steps by +0.1, so the bodies swing about their start
        // instead of drifting off the level.
        foreach (SceneNode body in _bodies) body.Position += new Vector3((_step & 1) == 0 ? 0.1f : -0.1f, 0, 0);
        _host.Step();
    }
}
