using Zanty.Game;
using Zanty.Tests.Worlds;
using Zanty.Game.Ads;
using Zanty.Platform.Ads;
using Zanty.Platform.Headless;

namespace Zanty.Tests.Ads;

/// <summary>
/// A headless game with the real desktop ad network on a manual worker: <see cref="Answer"/> lets the network
/// answer everything it was asked, on its own thread, and then steps one frame so the queue reaches the game.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    private readonly List<AdmobGAEvents> steps = new();

    public AdsWorld(Action<AdNetworkSettings>? configure = null)
    {
        Settings = new AdNetworkSettings { LatencyMs = 1, Seed = 7, InterstitialCloseDelay = 3, RewardedLength = 10 };
        configure?.Invoke(Settings);
        Worker = new ManualAdScheduler();
        Host = GameHost.Create(game: new GameRuntimeOptions { Ads = Settings, AdScheduler = Worker });
        Network = Host.Runtime.Service<AdNetwork>();
        AdmobGA_Helper.Steps = e => { lock (steps) steps.Add(e); };
    }

    public HeadlessHost Host { get; }
    public AdNetworkSettings Settings { get; }
    public ManualAdScheduler Worker { get; }
    public AdNetwork Network { get; }
    public AdmobAdsManager? Manager { get; private set; }

    public AdmobAdsManager M => Manager ?? throw new InvalidOperationException("no manager");

    public List<AdmobGAEvents> Steps { get { lock (steps) return steps.ToList(); } }

    public List<AdmobGAEvents> StepsSince(int count) => Steps.Skip(count).ToList();

    /// <summary>Builds a scene holding a manager and runs its first frame (it asks the network to initialise).</summary>
    public AdmobAdsManager AddManager(string objectName = "Ads", Action<AdmobAdsManager>? setup = null)
    {
        AdmobAdsManager? m = null;
        Host.Runtime.StartEmptyScene("Scene " + objectName, s =>
        {
            m = s.CreateObject(objectName).AddComponent<AdmobAdsManager>();
            setup?.Invoke(m);
        });
        Manager ??= m;
        Host.Step();
        return m!;
    }

    /// <summary>A manager that has initialised and had its start-up loads answered.</summary>
    public AdmobAdsManager Started()
    {
        AddManager();
        Answer();
        Answer();
        return M;
    }

    public void Answer()
    {
        Worker.RunPending();
        Host.Step();
    }

    public void Dispose()
    {
        Network.Dispose();
        GameStatics.Reset();
    }
}
