using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Services;

/// <summary>
/// The desktop's advert service: it shows nothing and contacts nobody, and writes each request to the log
/// so the advert schedule can still be followed.
/// </summary>
public sealed class LoggingAds : IAdsMediation
{
    private readonly ILog log;
    // The timer asks every minute of play: each placement's line is made once.
    private readonly Dictionary<string, string> interstitialLines = new(StringComparer.Ordinal);
    private bool initialized;

    public LoggingAds(ILog log) => this.log = log;

    public bool IsInterstitialReady => initialized;

    public void Initialize()
    {
        initialized = true;
        log.Info("Ads: initialised (the desktop build shows no adverts).");
    }

    public void ShowInterstitial(string placement)
    {
        if (!interstitialLines.TryGetValue(placement, out var line))
            interstitialLines[placement] = line = $"Ads: interstitial requested at '{placement}'.";
        log.Info(line);
    }

    public void ShowBanner() => log.Info("Ads: banner requested.");

    public void HideBanner() => log.Info("Ads: banner hidden.");
}
