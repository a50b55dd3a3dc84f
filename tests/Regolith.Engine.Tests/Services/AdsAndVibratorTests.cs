/*
 * Covers the ad and vibrator services that do nothing visible: LoggingAds writes each request to a
 * log, while RecordingAds and RecordingVibrator store requests for later checks. In both ad
 * services, an interstitial counts as ready once Initialize has been called.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class AdsAndVibratorTests
{
    [Fact]
    public void Desktop_ads_show_nothing_and_log_each_request()
    {
        var log = new RecordingLog();
        var ads = new LoggingAds(log);
        Assert.False(ads.IsInterstitialReady);

        ads.Initialize();
        ads.ShowInterstitial("level_end");
        ads.ShowBanner();
        ads.HideBanner();

        Assert.True(ads.IsInterstitialReady);
        Assert.True(log.Contains("'level_end'", LogLevel.Info));
        // One entry for each of the four calls; reading IsInterstitialReady adds none.
        Assert.Equal(4, log.Entries.Count);
    }

    [Fact]
    public void Recording_ads_remember_requests_and_banner_state()
    {
        var ads = new RecordingAds();
        Assert.False(ads.IsInterstitialReady);

        ads.Initialize();
        ads.ShowInterstitial("timer");
        ads.ShowInterstitial("level_end");
        ads.ShowBanner();

        Assert.True(ads.IsInterstitialReady);
        Assert.Equal(["timer", "level_end"], ads.Interstitials);
        Assert.True(ads.IsBannerShown);
        ads.HideBanner();
        Assert.False(ads.IsBannerShown);
        // Counts the times a banner was shown, so hiding it does not lower the number.
        Assert.Equal(1, ads.BannerShowCount);
    }

    [Fact]
    public void Recording_vibrator_remembers_durations_and_cancels()
    {
        var vibrator = new RecordingVibrator();

        vibrator.Vibrate(30);
        vibrator.Vibrate(30);
        vibrator.Cancel();

        // Equal durations are kept as separate entries, in order.
        Assert.Equal([30L, 30L], vibrator.Vibrations);
        Assert.Equal(1, vibrator.CancelCount);
        Assert.True(vibrator.HasVibrator);
    }
}
