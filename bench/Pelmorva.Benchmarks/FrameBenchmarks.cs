using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Benchmarks;

/// <summary>One headless frame of a busy scene: 200 objects (half of them children) with a small component each,
/// and 1,000 tweens of every common kind. The tweens are long, and each is started again when it ends.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int Objects = 200;
    const int TweensPerObject = 5;
    const float Frame = 1f / 60f;

    sealed class Ticker : Component, IFadeable
    {
        public int Frames;
        public float Alpha { get; set; } = 1f;
        public float Counter;
        protected internal override void Update() => Frames++;
    }

    World world = null!;
    SceneObject[] objects = null!;
    Ticker[] tickers = null!;
    Action[] restarts = null!;
    int[] rounds = null!;
    double realTime;

    /// <summary>The shortest tween: at 20 s some end and are started again while measuring (each start is one new
    /// tween); at 100,000 s none ends, which shows the frame of running tweens alone.</summary>
    [Params(20f, 100_000f)]
    public float ShortestSeconds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        objects = new SceneObject[Objects];
        tickers = new Ticker[Objects];
        for (var i = 0; i < Objects; i++)
        {
            var parent = i % 2 == 1 ? objects[i - 1] : null;
            objects[i] = world.CreateObject("obj" + i, parent);
            objects[i].LocalPosition = new Vector3(i, 0, 0);
            tickers[i] = objects[i].AddComponent<Ticker>();
        }
        restarts = new Action[Objects * TweensPerObject];
        rounds = new int[restarts.Length];
        for (var slot = 0; slot < restarts.Length; slot++)
        {
            var s = slot;
            restarts[s] = () => StartTween(s);
            StartTween(s);
        }
        for (var i = 0; i < 10; i++) Step();
    }

    void StartTween(int slot)
    {
        var i = slot / TweensPerObject;
        var obj = objects[i];
        var round = ++rounds[slot];
        var duration = ShortestSeconds * (1f + ((slot * 7 + round * 13) % 41) / 20f);
        var sign = (round & 1) == 0 ? 1f : -1f;
        var ticker = tickers[i];
        var t = (slot % TweensPerObject) switch
        {
            0 => obj.DoMove(new Vector3(i, sign * 50, 0), duration),
            1 => obj.DoScale(1f + sign * 0.5f, duration).SetEase(Ease.InOutQuad),
            2 => ticker.DoFade((round & 1) == 0 ? 1f : 0f, duration).SetUpdate(true),
            3 => obj.DoPunchScale(new Vector3(0.2f), duration, 5, 0.2f),
            _ => world.Tweens.To(() => ticker.Counter, v => ticker.Counter = v, sign * 1000f, duration, obj)
            .SetEase(Ease.Linear),
        };
        t.OnComplete(restarts[slot]);
    }

    void Step()
    {
        realTime += Frame;
        world.Step(Frame, realTime);
    }

    [Benchmark]
    public void FrameWithTweens() => Step();
}
