namespace Regolith.Game.UI;

/// <summary>The authored settings of the screen interface: the promo bar's timing and the two outbound links.</summary>
public sealed record InterfaceSettings
{
    /// <summary>Seconds the promo screen's loading bar takes to fill.</summary>
    public float FillingTime { get; init; } = 2f;

    /// <summary>Put in front of the version on the promo screen.</summary>
    public string BuildVersionPrefix { get; init; } = "ver.";

    /// <summary>The publisher's privacy-policy page, opened from the consent panel.</summary>
    public string PrivacyPolicyUrl { get; init; } = "";

    /// <summary>The game's store page, opened by a five-star rating.</summary>
    public string StorePageUrl { get; init; } = "";
}
