using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Profile;
using Regolith.Game.Scene;

namespace Regolith.Desktop.Session;

/// <summary>
/// A strip near the foot of the screen, shown while the colony's last save has failed: that the colony
/// could not be saved, why, and that the game tries again. Above the game's interface, below the pause menu;
/// it catches no clicks, so play goes on under it.
/// </summary>
public sealed class SaveFailureBanner
{
    public const int SortOrder = Menus.MenuScreen.SortOrder - 1;
    public const string Headline = "The colony could not be saved";
    public const string RetryNote = "Every later save tries again; until one succeeds, the colony on disk stays as it was last saved.";

    private readonly SceneObject strip;
    private readonly TextLabel reason;

    public SaveFailureBanner(SceneWorld world, PlayerStorage profile)
    {
        var root = world.CreateObject("SaveFailureBanner");
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        strip = world.CreateObject("Strip", root);
        var panel = strip.AddComponent<Panel>();
        panel.Color = new Color(0.45f, 0.07f, 0.05f, 0.92f);
        panel.RaycastTarget = false;
        var rect = strip.AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(1040, 96);
        // Above the hint strip's place at the foot of the screen, so both can be read.
        rect.AnchoredPosition = new Vector2(0, -(GamePanelComposer.Margin + HintStripComposer.StripSize.Y + 12f));

        AddLine(world, "Headline", 24, 26).Text = Headline;
        reason = AddLine(world, "Reason", 56, 20);
        AddLine(world, "Retry", 80, 16).Text = RetryNote;
        strip.SetActive(false);

        var watch = root.AddComponent<SaveProblemWatch>();
        watch.Profile = profile;
        watch.Changed = Show;
    }

    public bool Visible => strip.ActiveSelf;

    /// <summary>The reason shown, as the store gave it; empty while hidden.</summary>
    public string Reason => Visible ? reason.Text : "";

    private void Show(string? problem)
    {
        if (problem is not null) reason.Text = $"Why: {problem}.";
        strip.SetActive(problem is not null);
    }

    private TextLabel AddLine(SceneWorld world, string name, float centreY, float size)
    {
        var line = world.CreateObject(name, strip);
        var rect = line.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Size = new Vector2(-32, size + 8);
        rect.AnchoredPosition = new Vector2(0, centreY);
        var label = line.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = Color.FromHex("#FFF4EC");
        return label;
    }
}
