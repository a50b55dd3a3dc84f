/*
 * Collects a star rating and reports to the player storage whether the player rated or closed the
 * popup. Each star button repaints the row and stores its number, which Confirm later reads to
 * decide whether to open the store page. UIController shows the popup by its type, and each
 * showing resets the choice.
 */
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>The rating popup: one to five stars; a five-star rating opens the game's store page.</summary>
public sealed class RatePopupController : Component, IInterfacePanel
{
    public const int MaxStars = 5;

    public UIPanelType UIPanelType { get; set; } = UIPanelType.PU_RateUs;

    public SceneObject PanelContainer { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>The game's page in the store.</summary>
    public string StorePageUrl { get; set; } = "";

    public Color BaseColor { get; set; } = Color.White;
    public Color SelectedColor { get; set; } = Color.White;

    /// <summary>Confirms the rating.</summary>
    public Button GoodButton { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public Button Star1 { get; set; } = null!;
    public Button Star2 { get; set; } = null!;
    public Button Star3 { get; set; } = null!;
    public Button Star4 { get; set; } = null!;
    public Button Star5 { get; set; } = null!;

    /// <summary>The five star images, first star first.</summary>
    public IReadOnlyList<Image> StarImages { get; set; } = [];

    /// <summary>The chosen number of stars; five until the player picks.</summary>
    public int CurrentrateStars { get; private set; } = MaxStars;

    protected override void OnWake()
    {
        Init();
        ClickWiring.Wire(GoodButton, Confirm);
        ClickWiring.Wire(CloseButton, Close);
        ClickWiring.Wire(Star1, () => SelectStars(1));
        ClickWiring.Wire(Star2, () => SelectStars(2));
        ClickWiring.Wire(Star3, () => SelectStars(3));
        ClickWiring.Wire(Star4, () => SelectStars(4));
        ClickWiring.Wire(Star5, () => SelectStars(5));
    }

    public void Init() => UIController.Register(this);

    protected override void OnDestroyed() => UIController.Unregister(this);

    public void Show()
    {
        PanelContainer.SetActive(true);
        // The row starts unselected while the count starts at five, so confirming without a pick
        // takes the five-star path.
        PaintStars(0);
        CurrentrateStars = MaxStars;
    }

    public void Hide() => PanelContainer.SetActive(false);

    private void SelectStars(int stars)
    {
        PaintStars(stars);
        CurrentrateStars = stars;
    }

    /// <summary>
    /// Colours the first stars as selected and the rest as base: 3 selects indexes 0 to 2, and 0
    /// selects none. The loop follows the list's length, so an empty list paints nothing.
    /// </summary>
    private void PaintStars(int selected)
    {
        for (var i = 0; i < StarImages.Count; i++)
            StarImages[i].Color = i < selected ? SelectedColor : BaseColor;
    }

    /// <summary>
    /// Storage receives the same Rate result for any star count; four stars, for example, only
    /// skips the store page. The popup hides even when the link could not be opened, which
    /// LinkOpening logs as a warning.
    /// </summary>
    private void Confirm()
    {
        PlayerStorageSO.TryRateUS(RateUsResultType.Rate);
        if (CurrentrateStars == MaxStars) LinkOpening.Open(World, StorePageUrl);
        Hide();
    }

    private void Close()
    {
        PlayerStorageSO.TryRateUS(RateUsResultType.Close);
        Hide();
    }
}
