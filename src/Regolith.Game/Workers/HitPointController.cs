using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Workers;

/// <summary>
/// A pool of floating labels made from one template; places a free label wherever one of its class-wide
/// events asks. The pool grows by one whenever every label is busy and never shrinks.
/// </summary>
public sealed class HitPointController : Component
{
    private static readonly ClassWideEvent<Action<Vector3, int, Color, Sprite?>> PlayHitPointEvent = new(nameof(PlayHitPointAction));

    /// <summary>Shows a signed number at a world position, in a colour, with an optional icon.</summary>
    public static event Action<Vector3, int, Color, Sprite?>? PlayHitPointAction
    {
        add => PlayHitPointEvent.Add(value);
        remove => PlayHitPointEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<Vector3, string, Color, Sprite?>> PlayHitPointStringEvent = new(nameof(PlayHitPointStringAction));

    /// <summary>Shows a short text at a world position with an optional icon; the label keeps its colour.</summary>
    public static event Action<Vector3, string, Color, Sprite?>? PlayHitPointStringAction
    {
        add => PlayHitPointStringEvent.Add(value);
        remove => PlayHitPointStringEvent.Remove(value);
    }

    public static void RaisePlayHitPoint(Vector3 pos, int count, Color color, Sprite? icon) =>
        PlayHitPointEvent.Listeners?.Invoke(pos, count, color, icon);

    public static void RaisePlayHitPointString(Vector3 pos, string text, Color color, Sprite? icon) =>
        PlayHitPointStringEvent.Listeners?.Invoke(pos, text, color, icon);

    private readonly List<HitPointObject> hitPointObjects = [];

    /// <summary>Labels made when the controller wakes.</summary>
    public int PoolSize { get; set; } = 15;

    /// <summary>The label template; its object carries a <see cref="HitPointObject"/>.</summary>
    public Prefab HitPointTemplate { get; set; } = null!;

    /// <summary>The pool in creation order.</summary>
    public IReadOnlyList<HitPointObject> HitPointObjects => hitPointObjects;

    protected override void OnWake() => CreatePool();

    protected override void OnActivated()
    {
        PlayHitPointAction += PlayHitPoint;
        PlayHitPointStringAction += PlayHitPoint;
    }

    protected override void OnDeactivated()
    {
        PlayHitPointAction -= PlayHitPoint;
        PlayHitPointStringAction -= PlayHitPoint;
    }

    /// <summary>Shows a number in the given colour at a world position.</summary>
    public void PlayHitPoint(Vector3 pos, int count, Color color, Sprite? icon)
    {
        var label = GetFreeHitPoint();
        label.TextMesh.Color = color;
        Place(label, pos);
        label.Play(count, icon);
    }

    /// <summary>Shows a text at a world position; the label keeps its colour.</summary>
    public void PlayHitPoint(Vector3 pos, string text, Color color, Sprite? icon)
    {
        var label = GetFreeHitPoint();
        Place(label, pos);
        label.Play(text, icon);
    }

    /// <summary>The first label in pool order that is not busy, or a new one when all are.</summary>
    public HitPointObject GetFreeHitPoint()
    {
        foreach (var label in hitPointObjects)
            if (!label.IsBusy) return label;
        return CreateNewHitPoint();
    }

    /// <summary>Makes a hidden, free label under the controller and adds it to the pool.</summary>
    public HitPointObject CreateNewHitPoint()
    {
        var obj = World.Instantiate(HitPointTemplate, Object);
        var label = obj.GetComponent<HitPointObject>()
            ?? throw new InvalidOperationException($"The hit-point template '{HitPointTemplate.Name}' has no label component.");
        label.IsBusy = false;
        obj.SetActive(false);
        hitPointObjects.Add(label);
        return label;
    }

    private void CreatePool()
    {
        for (var i = 0; i < PoolSize; i++) CreateNewHitPoint();
    }

    private static void Place(HitPointObject label, Vector3 pos)
    {
        label.Object.SetActive(true);
        label.Object.Position = pos;
    }
}
