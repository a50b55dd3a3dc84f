namespace Regolith.Engine.Services;

/// <summary>Remembers what the game asked of the advert service, for tests.</summary>
public sealed class RecordingAds : IAdsMediation
{
    private readonly List<string> interstitials = new();

    public int InitializeCount { get; private set; }

    /// <summary>The placements of the interstitials asked for, in order.</summary>
    public IReadOnlyList<string> Interstitials => interstitials;

    public bool IsBannerShown { get; private set; }

    public int BannerShowCount { get; private set; }

    /// <summary>What <see cref="IsInterstitialReady"/> answers once initialised; a test can take it away.</summary>
    public bool HasInterstitial { get; set; } = true;

    public bool IsInterstitialReady => InitializeCount > 0 && HasInterstitial;

    public void Initialize() => InitializeCount++;

    public void ShowInterstitial(string placement) => interstitials.Add(placement);

    public void ShowBanner()
    {
        IsBannerShown = true;
        BannerShowCount++;
    }

    public void HideBanner() => IsBannerShown = false;
}
