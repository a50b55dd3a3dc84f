using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Engine.UI;
using Regolith.Game.Types;

namespace Regolith.Game.Buildings;

/// <summary>
/// One power bar of the colony panel: the bar of one station type, its fill, its numbers, its effect and its
/// big icon that spins while the bar is in use.
/// </summary>
public sealed class InfoPanelResource
{
    /// <summary>Seconds the big icon takes for a quarter turn.</summary>
    public const float SpinQuarterTurnSeconds = 2f;

    private readonly PowerTexts texts = new();
    private Tween rotateTween;

    public BuildingType BuildingType { get; set; }

    /// <summary>The bar; shown only while the level needs it. Stations aim their power numbers at it.</summary>
    public SceneObject Box { get; set; } = null!;

    /// <summary>The fill; its local height scale is the filled share, 0 to 1.</summary>
    public SceneObject BoxFill { get; set; } = null!;

    /// <summary>Shown while the bar is in use.</summary>
    public SceneObject Effect { get; set; } = null!;

    public float CurrentPower { get; set; }

    /// <summary>"power/ceiling".</summary>
    public TextLabel PoverText { get; set; } = null!;

    public SceneObject BigIcon { get; set; } = null!;

    public bool IsSpinning => rotateTween.IsActive;

    /// <summary>The bar's numbers as shown, made once per ceiling.</summary>
    public string Text(int max) => texts.Of((int)CurrentPower, max);

    public void SetFill(float share)
    {
        var scale = BoxFill.LocalScale;
        BoxFill.LocalScale = scale with { Y = Math.Clamp(share, 0f, 1f) };
    }

    /// <summary>Starts the icon's endless quarter turns from where it stands.</summary>
    public void StartSpin()
    {
        var angles = BigIcon.LocalEulerAngles;
        rotateTween = BigIcon.TweenLocalRotate(angles with { Y = angles.Y + 90f }, SpinQuarterTurnSeconds, RotateMode.Beyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Stops the spin and turns the icon back to its rest.</summary>
    public void StopSpin()
    {
        if (rotateTween == default) return;
        rotateTween.Kill();
        rotateTween = default;
        BigIcon.LocalRotation = Quaternion.Identity;
    }
}
