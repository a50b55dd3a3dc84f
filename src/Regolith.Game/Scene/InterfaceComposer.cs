/*
 * Builds the screen interface as a tree of objects and widgets, and hands back its canvas and
 * controllers in one InterfaceScene. Compose creates the root, has each panel built beneath it,
 * and activates the root last. The panel methods here share one path: a holder, a hidden container
 * inside it, the widgets, then a controller added to the holder and given its references. The
 * order of calls matters, because the level card is built from pieces of the game panel and the
 * info bar. Offsets are in reference pixels from the parent's centre with y growing downwards,
 * except where Pin ties a widget to a corner or edge.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.UI;
using static Regolith.Game.Scene.WidgetBuilder;

namespace Regolith.Game.Scene;

/// <summary>The screen interface, as composed.</summary>
public sealed record InterfaceScene(
    Canvas Canvas,
    UIController Switcher,
    PromoPanelController Promo,
    GamePanelController GamePanel,
    GDPRController Consent,
    RatePopupController RatePopup,
    InfoBarController InfoBar,
    LevelCardController LevelCard);

/// <summary>
/// Builds the screen-space canvas on the 1280x720 reference with its panels: the promo screen, the game panel
/// (<see cref="GamePanelComposer"/>), the consent panel, the rating popup and, drawn over them, the info bar with its
/// settings window. Each panel's controller sits on an object that stays active, above the container it shows and hides.
/// </summary>
public static class InterfaceComposer
{
    /// <summary>
    /// Must stay below GamePanelComposer.FadeSortOrder, which is 20, or the black fade would no
    /// longer cover these panels.
    /// </summary>
    public const int CanvasSortOrder = 10;

    public static InterfaceScene Compose(SceneWorld world, GameAssets assets, InterfaceSettings settings, SceneObject? parent = null)
    {
        // The root stays inactive until the last step, so controllers added below it do not become
        // active before their references are assigned.
        var root = world.CreateObject("ScreenInterface", parent, active: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var switcher = root.AddComponent<UIController>();

        // These panels share one canvas and set no sort order among themselves, so their order as
        // siblings decides what covers what. Keep the info bar after the panels it has to be drawn
        // over.
        var promo = ComposePromo(world, root, assets, settings);
        var game = GamePanelComposer.Compose(world, root, assets);
        var consent = ComposeConsent(world, root, assets, settings);
        var rate = ComposeRatePopup(world, root, assets, settings);
        var infoBar = ComposeInfoBar(world, root, assets);
        // Needs both the game panel's container and the info bar's strip, so it can only run after
        // those two are composed. The strip is found by the name "Strip" given in ComposeInfoBar;
        // the exclamation mark only silences the compiler, so renaming the strip there breaks this
        // lookup without a build error.
        var levelCard = LevelCardComposer.Compose(world, root, game.PanelContainer, infoBar.Container.FindChild("Strip")!, assets);

        root.SetActive(true);
        return new InterfaceScene(canvas, switcher, promo, game, consent, rate, infoBar, levelCard);
    }

    /// <summary>
    /// Title, tagline and loading text are fixed here, so only the bar and the version label are
    /// passed to the controller, along with the filling time and version prefix from the settings.
    /// </summary>
    private static PromoPanelController ComposePromo(SceneWorld world, SceneObject root, GameAssets assets, InterfaceSettings settings)
    {
        var holder = Holder(world, "PromoPanel", root);
        var container = Holder(world, "Container", holder, active: false);
        Backdrop(container, InterfacePalette.Backdrop);

        Label(world, "Title", container, "Regolith", 104, new Vector2(900, 120), new Vector2(0, -110));
        Label(world, "Tagline", container, "A colony on Mars", 30, new Vector2(900, 40), new Vector2(0, -20), InterfacePalette.SoftText);
        Label(world, "Loading", container, "Preparing the colony", 22, new Vector2(560, 30), new Vector2(0, 112), InterfacePalette.SoftText);

        var bar = ProgressBar(Place(world, "LoadingBar", container, new Vector2(560, 22), new Vector2(0, 150)));

        var version = Label(world, "Version", container, "", 20, new Vector2(300, 30), Vector2.Zero, InterfacePalette.SoftText);
        // Right alignment keeps the end of the text at the pinned edge, so a longer version string
        // grows to the left.
        version.Alignment = TextAlignment.Right;
        // Label has put the text at the centre; this moves it to the bottom right corner, 24 px in
        // from the right and 16 px up.
        Pin(version.Rect, new Vector2(1, 1), new Vector2(-24, -16));

        var promo = holder.AddComponent<PromoPanelController>();
        promo.PanelContainer = container;
        promo.PlayerStorageSO = assets.PlayerStorage;
        promo.LoadingSlider = bar;
        promo.FillingTime = settings.FillingTime;
        promo.BuildVersionText = version;
        promo.BuilVersionPrefixString = settings.BuildVersionPrefix;
        return promo;
    }

    /// <summary>
    /// The header, the info line and the three button texts get no words here. They are handed to
    /// GDPRController as blank labels, so a new text in this window also needs a field there.
    /// </summary>
    private static GDPRController ComposeConsent(SceneWorld world, SceneObject root, GameAssets assets, InterfaceSettings settings)
    {
        var holder = Holder(world, "ConsentPanel", root);
        var container = Holder(world, "Container", holder, active: false);
        Backdrop(container, InterfacePalette.Dim);
        var window = Window(world, container, new Vector2(780, 420));

        var header = Label(world, "Header", window, "", 36, new Vector2(720, 50), new Vector2(0, -150));
        var info = Label(world, "Info", window, "", 22, new Vector2(720, 60), new Vector2(0, -80), InterfacePalette.SoftText);
        // The two link buttons mirror each other around the centre: 280 px wide at -150 and 150,
        // they span -290 to -10 and 10 to 290, leaving 20 px between them.
        var terms = TextButton(world, "TermsButton", window, new Vector2(280, 52), new Vector2(-150, 10), InterfacePalette.Muted, 22, out var termsText);
        var privacy = TextButton(world, "PrivacyButton", window, new Vector2(280, 52), new Vector2(150, 10), InterfacePalette.Muted, 22, out var privacyText);
        var accept = TextButton(world, "AcceptButton", window, new Vector2(260, 64), new Vector2(0, 120), InterfacePalette.Accent, 28, out var acceptText);
        // TextButton gives its text the normal interface colour, so buttons with an accent face
        // switch to the dark one afterwards.
        acceptText.Color = InterfacePalette.DarkText;

        var consent = holder.AddComponent<GDPRController>();
        consent.PanelContainer = container;
        consent.PlayerStorageSO = assets.PlayerStorage;
        consent.PrivacyPolicyUrl = settings.PrivacyPolicyUrl;
        consent.HeaderText = header;
        consent.InfoText = info;
        consent.TermsText = termsText;
        consent.PrivacyText = privacyText;
        consent.AcceptText = acceptText;
        consent.TermsButton = terms;
        consent.PrivacyButton = privacy;
        consent.AcceptButton = accept;
        return consent;
    }

    private static RatePopupController ComposeRatePopup(SceneWorld world, SceneObject root, GameAssets assets, InterfaceSettings settings)
    {
        var holder = Holder(world, "RatePopup", root);
        var container = Holder(world, "Container", holder, active: false);
        Backdrop(container, InterfacePalette.Dim);
        var window = Window(world, container, new Vector2(600, 380));

        Label(world, "Title", window, "Enjoying the colony?", 36, new Vector2(540, 50), new Vector2(0, -130));
        Label(world, "Prompt", window, "Tap a star to rate Regolith", 22, new Vector2(540, 34), new Vector2(0, -80), InterfacePalette.SoftText);

        // The gap is measured from centre to centre, so 88 minus the star's 68 leaves 20 px of
        // empty space between neighbours.
        const float starSize = 68, starGap = 88;
        var stars = new Button[RatePopupController.MaxStars];
        var starImages = new Image[RatePopupController.MaxStars];
        for (var i = 0; i < stars.Length; i++)
        {
            // Index 2 is the middle of the row: i = 0 gives -176, i = 2 gives 0 and i = 4 gives
            // 176. The row is centred only for five stars, so a different MaxStars needs a new
            // middle index.
            var place = Place(world, $"Star{i + 1}", window, new Vector2(starSize), new Vector2((i - 2) * starGap, 0));
            stars[i] = place.AddComponent<Button>();
            // The button's own face is invisible and serves as the click area; the star is drawn
            // by the stretched child image, which is what gets recoloured.
            stars[i].Color = InterfacePalette.Transparent;
            var image = world.CreateObject("Image", place).AddComponent<Image>();
            image.Rect.Stretch();
            image.Sprite = new Sprite("star");
            // The same colour is given to the controller as BaseColor below, so an unselected star
            // looks the same before and after the controller repaints it.
            image.Color = InterfacePalette.StarBase;
            starImages[i] = image;
        }

        var confirm = TextButton(world, "RateButton", window, new Vector2(240, 60), new Vector2(0, 120), InterfacePalette.Accent, 28, out var confirmText);
        confirmText.Text = "Rate";
        confirmText.Color = InterfacePalette.DarkText;
        var close = TextButton(world, "CloseButton", window, new Vector2(52, 52), Vector2.Zero, InterfacePalette.Muted, 26, out var closeText);
        closeText.Text = "X";
        // Moves the button from the centre, where TextButton put it, to the window's top right
        // corner, 16 px in from both edges.
        Pin(close.Rect, new Vector2(1, 0), new Vector2(-16, 16));

        var rate = holder.AddComponent<RatePopupController>();
        rate.PanelContainer = container;
        rate.PlayerStorageSO = assets.PlayerStorage;
        rate.StorePageUrl = settings.StorePageUrl;
        rate.BaseColor = InterfacePalette.StarBase;
        rate.SelectedColor = InterfacePalette.StarSelected;
        rate.GoodButton = confirm;
        rate.CloseButton = close;
        // Star1 to Star5 follow the array from left to right, matching StarImages index by index.
        // With MaxStars below five these reads would throw, and above five the extra buttons would
        // reach no field of the controller.
        rate.Star1 = stars[0];
        rate.Star2 = stars[1];
        rate.Star3 = stars[2];
        rate.Star4 = stars[3];
        rate.Star5 = stars[4];
        rate.StarImages = starImages;
        return rate;
    }

    private static InfoBarController ComposeInfoBar(SceneWorld world, SceneObject root, GameAssets assets)
    {
        var holder = Holder(world, "InfoBar", root);
        var container = Holder(world, "Container", holder, active: false);

        // The 64 px height is repeated in GamePanelComposer.Top, which starts the counters below
        // this strip, so change both together. The name is also what Compose searches for.
        var strip = Strip(world, "Strip", container, 64, InterfacePalette.Strip);
        // The strip only frames the button; drags across it still steer the astronaut.
        strip.GetComponent<Panel>()!.RaycastTarget = false;

        var settingsButton = TextButton(world, "SettingsButton", strip, new Vector2(160, 48), Vector2.Zero, InterfacePalette.Accent, 24, out var settingsText);
        settingsText.Text = "Settings";
        settingsText.Color = InterfacePalette.DarkText;
        Pin(settingsButton.Rect, new Vector2(1, 0.5f), new Vector2(-16, 0));

        var settingsPanel = Holder(world, "SettingsPanel", container, active: false);
        // Created before the window so that it lies behind it, and with its own inactive flag, so
        // activating the settings panel alone does not show the dimming.
        var background = world.CreateObject("Background", settingsPanel, active: false);
        var dim = background.AddComponent<Image>();
        dim.Color = InterfacePalette.Dim;
        // Catches clicks so the game behind the open window cannot be touched.
        dim.RaycastTarget = true;
        dim.Rect.Stretch();

        var window = Window(world, settingsPanel, new Vector2(520, 440));
        // At zero scale the window has no visible size, so activating its panel is not enough to
        // show it; it must also be scaled up. The controller receives it as SettingsContainer.
        window.LocalScale = Vector3.Zero;
        Label(world, "Title", window, "Settings", 38, new Vector2(460, 50), new Vector2(0, -170));
        // The rows are 70 px apart, at -90, -20 and 50, which leaves 22 px between the 48 px high
        // switches.
        var music = SwitchRow(world, window, "Music", -90);
        var sound = SwitchRow(world, window, "Sounds", -20);
        var vibration = SwitchRow(world, window, "Vibration", 50);
        var save = TextButton(world, "SaveButton", window, new Vector2(200, 60), new Vector2(-115, 160), InterfacePalette.Accent, 28, out var saveText);
        saveText.Text = "Save";
        saveText.Color = InterfacePalette.DarkText;
        var close = TextButton(world, "CloseButton", window, new Vector2(200, 60), new Vector2(115, 160), InterfacePalette.Muted, 28, out var closeText);
        closeText.Text = "Close";

        var bar = holder.AddComponent<InfoBarController>();
        bar.Container = container;
        bar.PlayerStorageSO = assets.PlayerStorage;
        bar.GameStorageSO = assets.GameStorage;
        bar.SettingsButton = settingsButton;
        bar.CloseSettingsButton = close;
        bar.MusicButton = music;
        bar.SoundButton = sound;
        bar.VibrationButton = vibration;
        bar.SaveButton = save;
        bar.SettingsPanel = settingsPanel;
        bar.SettingsContainer = window;
        bar.BackgroundImage = background;
        return bar;
    }

    /// <summary>A name on the left of the window and its switch on the right.</summary>
    private static Toggle SwitchRow(SceneWorld world, SceneObject window, string name, float y)
    {
        // One name serves as the visible word and as the prefix of both object names, so "Music"
        // yields MusicLabel and MusicSwitch; changing the wording renames the objects too.
        var label = Label(world, $"{name}Label", window, name, 28, new Vector2(260, 44), new Vector2(-90, y));
        label.Alignment = TextAlignment.Left;
        var toggle = Place(world, $"{name}Switch", window, new Vector2(120, 48), new Vector2(150, y)).AddComponent<Toggle>();
        toggle.OnColor = InterfacePalette.SwitchOn;
        toggle.OffColor = InterfacePalette.SwitchOff;
        var mark = Text(world, "On", toggle.Object, 22, InterfacePalette.DarkText);
        mark.Rect.Stretch();
        mark.Text = "ON";
        // The toggle gets the object holding the word, not the label itself. There is no word for
        // the off state, which has only its colour.
        toggle.Mark = mark.Object;
        return toggle;
    }

    /// <summary>
    /// The panel goes on the container itself rather than on a child, so it shows and hides with
    /// the container and lies behind the widgets in it.
    /// </summary>
    private static void Backdrop(SceneObject container, Color color)
    {
        var backdrop = container.AddComponent<Panel>();
        backdrop.Color = color;
    }

    /// <summary>A centred window panel that its contents are laid out in.</summary>
    private static SceneObject Window(SceneWorld world, SceneObject parent, Vector2 size)
    {
        var window = Place(world, "Window", parent, size, Vector2.Zero);
        window.AddComponent<Panel>().Color = InterfacePalette.Window;
        return window;
    }

    /// <summary>
    /// The colour is nullable because a palette colour cannot be a default argument; leaving it out
    /// gives the normal text colour.
    /// </summary>
    private static TextLabel Label(SceneWorld world, string name, SceneObject parent, string text, float size, Vector2 box, Vector2 offset, Color? color = null)
    {
        var label = Place(world, name, parent, box, offset).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? InterfacePalette.Text;
        return label;
    }

    /// <summary>
    /// The text is returned without words, so the caller or a controller has to set them.
    /// Stretching it over the button keeps it fitted to any size.
    /// </summary>
    private static Button TextButton(SceneWorld world, string name, SceneObject parent, Vector2 size, Vector2 offset, Color face, float fontSize, out TextLabel text)
    {
        var button = Place(world, name, parent, size, offset).AddComponent<Button>();
        button.Color = face;
        text = Text(world, "Text", button.Object, fontSize, InterfacePalette.Text);
        text.Rect.Stretch();
        return button;
    }
}
