namespace Regolith.Engine.Services;

/// <summary>The advert service: full-screen interstitials between play and a banner.</summary>
public interface IAdsMediation
{
    void Initialize();

    bool IsInterstitialReady { get; }

    /// <summary>Shows a full-screen advert; <paramref name="placement"/> names where in the game it was asked for.</summary>
    void ShowInterstitial(string placement);

    void ShowBanner();

    void HideBanner();
}
