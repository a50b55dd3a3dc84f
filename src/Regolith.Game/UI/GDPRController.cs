/*
 * Lets the player open the policy page or accept the terms. On waking, the panel registers with
 * UIController, which from then on shows or hides it by its type, and fills its labels and wires
 * its buttons. Accepting writes to the player record and then hides the panel directly, without an
 * event to the switcher.
 */
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>The consent panel: links to the terms and the privacy policy, and records the player's acceptance.</summary>
public sealed class GDPRController : Component, IInterfacePanel
{
    public UIPanelType UIPanelType { get; set; } = UIPanelType.GDPR;

    public SceneObject PanelContainer { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>The publisher's privacy-policy page; the terms link leads there too.</summary>
    public string PrivacyPolicyUrl { get; set; } = "";

    public TextLabel HeaderText { get; set; } = null!;
    public TextLabel InfoText { get; set; } = null!;
    public TextLabel TermsText { get; set; } = null!;
    public TextLabel PrivacyText { get; set; } = null!;
    public TextLabel AcceptText { get; set; } = null!;

    public string HeaderName { get; set; } = "We've updated our Terms";
    public string InfoName { get; set; } = "To continue playing, you need to accept our terms: ";
    public string TermsName { get; set; } = "Terms of Service";
    public string PrivacyName { get; set; } = "Privacy Policy";
    public string AcceptName { get; set; } = "Accept";

    public Button TermsButton { get; set; } = null!;
    public Button PrivacyButton { get; set; } = null!;
    public Button AcceptButton { get; set; } = null!;

    protected override void OnWake()
    {
        Init();
        // The captions are copied once, here, so a name changed after waking does not reach its
        // label.
        HeaderText.Text = HeaderName;
        InfoText.Text = InfoName;
        TermsText.Text = TermsName;
        PrivacyText.Text = PrivacyName;
        AcceptText.Text = AcceptName;
        ClickWiring.Wire(TermsButton, OpenPrivacyPolicy);
        ClickWiring.Wire(PrivacyButton, OpenPrivacyPolicy);
        ClickWiring.Wire(AcceptButton, Accept);
    }

    public void Init() => UIController.Register(this);

    /// <summary>
    /// Pairs with the registration on waking, not with activation, so a deactivated panel stays in
    /// the switcher's list until it is destroyed.
    /// </summary>
    protected override void OnDestroyed() => UIController.Unregister(this);

    public void Show() => PanelContainer.SetActive(true);

    public void Hide() => PanelContainer.SetActive(false);

    private void OpenPrivacyPolicy() => LinkOpening.Open(World, PrivacyPolicyUrl);

    /// <summary>
    /// Records the acceptance before hiding, so an exception from the record leaves the panel on
    /// screen.
    /// </summary>
    private void Accept()
    {
        PlayerStorageSO.ConcretePlayer.AcceptGDPR();
        Hide();
    }
}
