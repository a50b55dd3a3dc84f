using Regolith.Engine.Scene;
using Regolith.Engine.Services;
using Regolith.Game.Core;

namespace Regolith.Game.Ads;

/// <summary>
/// Asks for an interstitial 3 s after the game starts and then every 60 s, on game time (a paused or slowed
/// game does not pile adverts up), plus whenever someone else asks, such as a level finish. The advert
/// service comes from the world's services; without one, requests are only logged.
/// </summary>
public sealed class AdsController : Component
{
    public const double FirstInterstitialDelay = 3;
    public const double InterstitialPeriod = 60;

    public const string TimerPlacement = "timer";
    public const string LevelFinishPlacement = "level_finish";

    private const double TimeEpsilon = 1e-6;

    private IAdsMediation mediation = null!;
    private bool scheduled;
    private bool firstShown;
    private double startTime;
    private double nextPeriodic;

    private static readonly ClassWideValue<AdsController?> TheController = new(nameof(Instance), null);

    /// <summary>The one controller of the scene, set when it wakes.</summary>
    public static AdsController? Instance
    {
        get => TheController.Value;
        private set => TheController.Value = value;
    }

    protected override void OnWake()
    {
        Instance = this;
        mediation = World.Services.GetOrAdd<IAdsMediation>(() => new LoggingAds(World.Log));
    }

    protected override void OnFirstFrame()
    {
        mediation.Initialize();
        startTime = Time.GameTime;
        nextPeriodic = startTime + InterstitialPeriod;
        scheduled = true;
    }

    protected override void OnFrame()
    {
        if (!scheduled) return;
        var now = Time.GameTime;
        if (!firstShown && now >= startTime + FirstInterstitialDelay - TimeEpsilon)
        {
            firstShown = true;
            ShowInterAds(TimerPlacement);
        }
        // Due times are counted from the start, so frame lengths never make the schedule drift.
        if (now >= nextPeriodic - TimeEpsilon)
        {
            nextPeriodic += InterstitialPeriod;
            ShowInterAds(TimerPlacement);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Asks the advert service for a full-screen advert; <paramref name="placement"/> says who asked. Nothing comes back.</summary>
    public void ShowInterAds(string placement) => mediation.ShowInterstitial(placement);

    /// <summary>No banner is shown in this game; kept so the promo screen can ask.</summary>
    public void ShowBanner()
    {
    }

    /// <summary>No banner is shown in this game.</summary>
    public void HideBanner()
    {
    }
}
