using System.Globalization;
using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Game.Workers;

/// <summary>
/// One floating label: shows a text and an icon for <see cref="ShowSeconds"/> of real time, rising and fading
/// out, then hides itself. Real time, so a paused game (time scale 0) still clears its labels.
/// </summary>
public sealed class HitPointObject : Component
{
    public const float ShowSeconds = 1.5f;

    /// <summary>The last part of the showing during which the label fades out.</summary>
    public const float FadeSeconds = 0.5f;

    private Vector3 containerStart;
    private Action hideLabel = null!;
    private Action<float> setOpacity = null!;

    /// <summary>True while the label is on screen.</summary>
    public bool IsBusy { get; set; }

    /// <summary>The label's board, tilted toward the camera.</summary>
    public SceneObject CanvasContainer { get; set; } = null!;

    public TextLabel TextMesh { get; set; } = null!;

    public Image IconHit { get; set; } = null!;

    /// <summary>How far the board rises, in scene units, while shown.</summary>
    public float RiseHeight { get; set; } = 1f;

    protected override void OnWake()
    {
        containerStart = CanvasContainer.LocalPosition;
        hideLabel = Hide;
        setOpacity = SetOpacity;
    }

    /// <summary>Shows a number: "+5" above 0, "0" and "-3" as they are.</summary>
    public void Play(int count, Sprite? icon) =>
        Play(count > 0 ? "+" + count.ToString(CultureInfo.InvariantCulture) : count.ToString(CultureInfo.InvariantCulture), icon);

    /// <summary>Shows a text with an icon; without an icon the icon image is switched off.</summary>
    public void Play(string text, Sprite? icon)
    {
        TextMesh.Text = text;
        IconHit.Sprite = icon;
        IconHit.Enabled = icon is not null;
        CanvasContainer.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        IsBusy = true;

        // A label played again while still up starts its showing over.
        World.Tweens.KillTweensOf(this);
        CanvasContainer.LocalPosition = containerStart;
        SetOpacity(1f);
        World.Tweens.LocalMove(CanvasContainer, containerStart + new Vector3(0f, RiseHeight, 0f), ShowSeconds)
            .SetRealTime().SetTarget(this).OnComplete(hideLabel);
        World.Tweens.Value(1f, 0f, FadeSeconds, setOpacity)
            .SetDelay(ShowSeconds - FadeSeconds).SetRealTime().SetTarget(this);
    }

    private void Hide()
    {
        Object.SetActive(false);
        IsBusy = false;
    }

    private void SetOpacity(float opacity)
    {
        TextMesh.Color = TextMesh.Color.WithAlpha(opacity);
        IconHit.Color = IconHit.Color.WithAlpha(opacity);
    }
}
