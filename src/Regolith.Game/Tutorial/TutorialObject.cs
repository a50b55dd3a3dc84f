using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>
/// One tutorial pointer, over what it marks. It joins the tutorial's list when it wakes and stays there until it is
/// destroyed; the tutorial shows it when its step comes. Its owner asks <see cref="CheckBodyStatus"/> whether the
/// player is being pointed at it.
/// </summary>
public sealed class TutorialObject : Component, ITutorialControlled
{
    public TutorialObjectType TutorialObjectType { get; set; }

    /// <summary>The visible pointer.</summary>
    public SceneObject TutorialBody { get; set; } = null!;

    protected override void OnWake() => Init();

    // Pointers stay listed while hidden; only a pointer torn down with its world leaves the list.
    protected override void OnDestroyed() => TutorialController.TutorialObjects.Remove(this);

    public void Init() => TutorialController.TutorialObjects.Add(this);

    public void Show() => TutorialBody.SetActive(true);

    public void Hide() => TutorialBody.SetActive(false);

    /// <summary>True while this is the pointer shown.</summary>
    public bool CheckBodyStatus() => TutorialBody.ActiveInHierarchy;
}
