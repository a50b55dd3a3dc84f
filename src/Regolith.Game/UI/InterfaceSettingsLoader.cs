using Regolith.Engine.Services;
using Regolith.Game.Content;

namespace Regolith.Game.UI;

/// <summary>Reads the interface settings from <c>ui.json</c> and the outbound links from <c>links.json</c>.</summary>
public static class InterfaceSettingsLoader
{
    public const string UiFile = "ui.json";
    public const string LinksFile = "links.json";

    /// <summary>Fails with a <see cref="ContentException"/> on a filling time outside 0 to 60 s or a link that is not an http or https address.</summary>
    public static InterfaceSettings Load(ContentLoader loader)
    {
        var defaults = new InterfaceSettings();
        var (fillingTime, prefix) = loader.Load(UiFile, root =>
        {
            root.AllowOnly("promo");
            if (root.OptionalObject("promo") is not { } promo) return (defaults.FillingTime, defaults.BuildVersionPrefix);
            promo.AllowOnly("fillingTime", "builVersionPrefixString");
            // A bar that takes longer than a minute keeps the player on the start screen for good.
            var time = promo.Float("fillingTime", defaults.FillingTime, 0f, 60f);
            return (time, promo.String("builVersionPrefixString", defaults.BuildVersionPrefix));
        });
        var (privacy, store) = loader.Load(LinksFile, root =>
        {
            root.AllowOnly("privacyPolicyUrl", "storePageUrl");
            return (Link(root, "privacyPolicyUrl"), Link(root, "storePageUrl"));
        });
        return new InterfaceSettings { FillingTime = fillingTime, BuildVersionPrefix = prefix, PrivacyPolicyUrl = privacy, StorePageUrl = store };
    }

    private static string Link(ContentNode root, string key)
    {
        var url = root.String(key, "");
        // The parsed result serves only as a check, and the caller gets the text as authored.
        return OpenableUrl.TryParse(url, out _) ? url : throw root.Error($"{key} must be an absolute http or https address, found '{url}'");
    }
}
