using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>A pointer the tutorial shows and hides.</summary>
public interface ITutorialControlled
{
    TutorialObjectType TutorialObjectType { get; }

    /// <summary>Joins the tutorial's list of pointers.</summary>
    void Init();

    void Show();

    void Hide();
}
