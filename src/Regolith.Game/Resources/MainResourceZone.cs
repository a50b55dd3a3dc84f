using System.Collections;
using System.Numerics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;

namespace Regolith.Game.Resources;

/// <summary>
/// One resource field: a heap of visible pieces around a collect point. A worker takes the field, pulls its
/// pieces away and hands it back; after the refill delay the pieces return to where they lay, with a wobble.
/// </summary>
public sealed class MainResourceZone : Component
{
    /// <summary>The wobble of a piece coming back: a scale shake mostly along y.</summary>
    public const float WobbleDuration = 0.5f;

    public static readonly Vector3 WobbleStrength = new(0.2f, 0.8f, 0.2f);
    public const int WobbleVibrato = 10;
    public const float WobbleRandomness = 90f;

    private readonly List<Vector3> positions = [];
    private readonly RefillWait refill;
    private RoutineHandle refillRoutine;

    public MainResourceZone() => refill = new RefillWait(this);

    /// <summary>Where a worker stands to collect; its rotation is the worker's facing while collecting.</summary>
    public SceneObject CollectPoint { get; set; } = null!;

    /// <summary>The visible pieces of the field.</summary>
    public List<SceneObject> Resources { get; set; } = [];

    /// <summary>True from the moment a worker chooses the field until it has refilled.</summary>
    public bool IsBusy { get; set; }

    /// <summary>A field marked empty is never chosen; nothing changes it at run time.</summary>
    public bool IsEmpty { get; set; }

    /// <summary>World positions of the pieces as the field woke, in <see cref="Resources"/> order.</summary>
    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>True while the field waits to refill.</summary>
    public bool IsRefilling => World.Routines.IsRunning(refillRoutine);

    protected override void OnWake()
    {
        positions.Clear();
        foreach (var piece in Resources) positions.Add(piece.Position);
    }

    protected override void OnDeactivated() => refillRoutine = default;

    /// <summary>
    /// Hands the field back: after <paramref name="time"/> seconds it is free again and its pieces are back. The
    /// worker passes its collect interval times its capacity times the tuned spawn multiplier. A field already
    /// refilling keeps its first delay.
    /// </summary>
    public void Reset(float time)
    {
        if (!refillRoutine.IsEmpty) return;
        StartRoutine(refill.Begin(time), ref refillRoutine);
    }

    /// <summary>Puts every piece back where it lay when the field woke, visible, at full scale, with a wobble.</summary>
    public void SetPosition()
    {
        var count = Math.Min(Resources.Count, positions.Count);
        for (var i = 0; i < count; i++)
        {
            var piece = Resources[i];
            // A pull tween still running would fight the wobble.
            piece.KillTweens();
            piece.Position = positions[i];
            piece.SetActive(true);
            piece.LocalScale = Vector3.One;
            piece.TweenShakeScale(WobbleDuration, WobbleStrength, WobbleVibrato, WobbleRandomness, fadeOut: true).SetEase(Ease.Linear);
        }
    }

    private void Refilled()
    {
        refillRoutine = default;
        IsBusy = false;
        SetPosition();
    }

    // The field's one refill wait, reused for every visit so that handing a field back allocates nothing.
    private sealed class RefillWait(MainResourceZone zone) : IEnumerator
    {
        private float time;
        private bool waited;

        public object? Current => Wait.Seconds(time);

        public RefillWait Begin(float seconds)
        {
            time = seconds;
            waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!waited && time > 0)
            {
                waited = true;
                return true;
            }
            zone.Refilled();
            return false;
        }

        public void Reset() { }
    }
}
