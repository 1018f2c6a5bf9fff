using BenchmarkDotNet.Attributes;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Benchmarks;

/// <summary>The late game of the balance simulator: the steady player from a fresh save after forty minutes of play
/// (stage 759 of 760, the field at its busiest), headless and drawing nothing, as the simulator runs it.</summary>
static class LateGame
{
    public static (HeadlessHost host, AutoPlayer player) Start()
    {
        var host = new HeadlessHost(7, new MemoryPreferenceStore());
        host.World.IsDrawn = false;
        host.World.Services.Ads = new RewardClipAdService();
        GameScene.Build(host.World);
        var player = AutoplayScene.Add(host.World);
        host.RunSeconds(40 * 60);
        return (host, player);
    }
}

/// <summary>A frame of steady autoplay late in the game: the player buying, tapping, claiming and watching as it
/// does, a second (60 frames) an operation. The allocation column is per frame, and should read 0 B.</summary>
[MemoryDiagnoser]
public class SteadyAutoplayBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = LateGame.Start().host;

    [Benchmark(OperationsPerInvoke = 60)]
    public void SteadyAutoplayFrame() => host.RunFrames(60);
}

/// <summary>The late busy field with every window closed, and with the achievements window and a full tab (the
/// bonds, the longest) open over it, as the steady player leaves them: an open window costs its own updates only.
/// The steady player stands still here, so the windows stay as they are.</summary>
[MemoryDiagnoser]
public class LateFieldBenchmarks
{
    HeadlessHost host = null!;

    [Params(false, true)]
    public bool WindowsOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var (h, player) = LateGame.Start();
        host = h;
        player.Owner.SetActive(false);
        host.RunSeconds(2);
        // Every window closed, the bar's tab too.
        for (var i = 0; i < 6; i++)
        {
            host.PressKey(Platform.Input.Key.Escape);
            host.RunSeconds(1);
        }
        DownPanel.instance!.expanNot();
        host.RunSeconds(1);
        if (WindowsOpen)
        {
            var bar = DownPanel.instance!;
            var bonds = bar.curTabList.FindIndex(t => t.GetComponent<JbTab>() != null);
            bar.btnsList[bonds].button.Click();
            AchiPanel.instance!.open();
            host.RunSeconds(2);
            if (!AchiPanel.instance.openUI.isShow)
                throw new InvalidOperationException("the achievements window did not open");
        }
        else if (AchiPanel.instance is { openUI.isShow: true })
            throw new InvalidOperationException("a window is still open");
        host.RunSeconds(5);
    }

    [Benchmark]
    public void LateFieldFrame() => host.RunFrame();
}
