using Regolith.Game.Ads;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.UI;
using Regolith.Game.Workers;

namespace Regolith.Game.Core;

/// <summary>
/// Puts every class-wide event, list, flag and instance of the game back to its start. A run has one world and
/// never needs it; tests that build one world after another call it between them.
/// </summary>
internal static class ClassWideState
{
    internal static void ResetForTests()
    {
        GameManager.ResetForTests();
        UIController.ResetForTests();
        VibrationController.ResetForTests();
        SoundManager.ResetForTests();
        ShakeCamera.ResetForTests();
        AdsController.ResetForTests();
        ResourceController.ResetForTests();
        GamePanelController.ResetForTests();
        HitPointController.ResetForTests();
        MarsWalkerController.ResetForTests();
    }
}
