/*
 * Times one frame of a headless world holding a floor, ten ores, twenty rigid bodies and a chosen
 * number of trigger shots. Setup builds the scene once and Frame advances that same world, so each
 * measured frame continues from the state the one before left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Physics;

namespace Pelmorva.Benchmarks;

/// <summary>A busy field: shots in flight towards a few ores, falling bodies and a floor, one headless frame at a
/// time.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    HeadlessHost host = null!;

    /// <summary>
    /// Only the number of shots varies, so the two results show how frame time grows with it.
    /// </summary>
    [Params(100, 300)]
    public int Shots;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var w = host.World;
        var floor = w.CreateObject("floor");
        floor.Position = new Vector3(0, -1, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
        for (var i = 0; i < 10; i++)
        {
            var ore = w.CreateObject("ore" + i);
            ore.Tag = "ore"; ore.Layer = "Ore";
            ore.Position = new Vector3(i * 3 - 15, 5, -30);
            ore.AddComponent(new SphereCollider { Radius = 1 });
        }
        for (var i = 0; i < 20; i++)
        {
            var rock = w.CreateObject("rock" + i);
            rock.Position = new Vector3(i - 10, 10 + i, 0);
            rock.AddComponent(new SphereCollider { Radius = 0.3f });
            rock.AddComponent<Rigidbody>();
        }
        for (var i = 0; i < Shots; i++)
        {
            var shot = w.CreateObject("shot" + i);
            shot.Tag = "bullet";
            // Spreads the shots over a grid: shot 45 starts at (-5, 2, 23). Shots 0 and 200 share
            // x and y but differ in z (20 and 24).
            shot.Position = new Vector3(i % 20 - 10, i / 20 % 10, 20 + i % 7);
            shot.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            // Far off, so that the shots keep flying for the whole run.
            shot.AddComponent(new ProjectileMotion { Speed = 0.01f, MaxDistance = float.PositiveInfinity })
                .SetTarget(new Vector3(0, 5, -1000));
        }
        // Keeps the work of the first frames out of the measurement.
        host.RunFrames(3);
    }

    [Benchmark]
    public void Frame() => host.RunFrame();
}
