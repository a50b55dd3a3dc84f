using System.Collections;
using Regolith.Engine.Animation;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Workers;

/// <summary>
/// A worker astronaut's visit to a field: the field's pieces fly to it one per collect interval while its back has
/// room (pieces still flying count as carried), each becoming a carried raw item when it lands; then the field is
/// handed back to refill. One object serves every visit, so work allocates nothing.
/// </summary>
internal sealed class AstronautHarvest(AstronautController astronaut) : IEnumerator
{
    private readonly int collectKey = Animator.StringToHash(AstronautController.CollectParameter);
    private SceneObject?[] flyingPieces = [];
    private Action[] landPiece = [];
    private int piecesInFlight;
    private MainResourceZone? zone;
    private int next;
    private RoutineHandle routine;

    public object? Current { get; private set; }

    public bool IsCollecting => !routine.IsEmpty;

    /// <summary>Starts a visit of the field, unless one runs.</summary>
    public void Begin(MainResourceZone field)
    {
        if (!routine.IsEmpty) return;
        zone = field;
        next = -1;
        routine = astronaut.StartRoutine(this);
    }

    /// <summary>The routine went with the astronaut's.</summary>
    public void Forget() => routine = default;

    /// <summary>Ends every piece's flight where it is (none lands any more); the field's refill puts them back.</summary>
    public void EndFlights()
    {
        for (var i = 0; i < flyingPieces.Length; i++)
        {
            if (flyingPieces[i] is not { } piece) continue;
            flyingPieces[i] = null;
            piece.KillTweens();
        }
        piecesInFlight = 0;
    }

    public bool MoveNext()
    {
        var a = astronaut;
        var pieces = zone!.Resources;
        if (next < 0)
        {
            a.GatherParticle?.Play();
            a.SetTrigger(collectKey);
            EnsurePieceSlots(pieces.Count);
            next = 0;
        }
        while (next < pieces.Count)
        {
            var index = next++;
            // Pieces still in flight count as carried, so no more fly than there is room for.
            if (!HasRoomFor(1) || !pieces[index].ActiveSelf) continue;
            Launch(index, pieces[index]);
            Current = Wait.Seconds(a.CurrentCollectSpeed);
            return true;
        }
        routine = default;
        var stack = a.InventoryController;
        a.HandBackField(a.CurrentCollectSpeed * stack.CurrentSlotsCount * a.GameStorageSO.GameBaseParameters.MainResourseSpawnMultiplayer);
        return false;
    }

    public void Reset() { }

    private bool HasRoomFor(int more)
    {
        var stack = astronaut.InventoryController;
        return stack.ResoucesList.Count + piecesInFlight + more <= stack.CurrentSlotsCount;
    }

    /// <summary>Sends a piece of the field flying to the astronaut; it becomes a carried item when it lands.</summary>
    private void Launch(int index, SceneObject piece)
    {
        flyingPieces[index] = piece;
        piecesInFlight++;
        piece.TweenScale(0f, AstronautController.PieceFlightTime).SetEase(Ease.Linear);
        piece.TweenMove(astronaut.ResourcePoint.Position, AstronautController.PieceFlightTime).SetEase(Ease.Linear).OnComplete(landPiece[index]);
    }

    private void EnsurePieceSlots(int count)
    {
        if (flyingPieces.Length >= count) return;
        var old = landPiece.Length;
        Array.Resize(ref flyingPieces, count);
        Array.Resize(ref landPiece, count);
        for (var i = old; i < count; i++)
        {
            var index = i;
            landPiece[i] = () => LandPiece(index);
        }
    }

    private void LandPiece(int index)
    {
        var piece = flyingPieces[index];
        if (piece is null) return;
        flyingPieces[index] = null;
        piecesInFlight--;
        piece.SetActive(false);
        var stack = astronaut.InventoryController;
        var slot = stack.FirstFreeSlot();
        if (slot is null) return;
        slot.IsFree = false;
        ResourceController.RaiseShowResource(ResourceType.Base, stack, slot);
        var items = stack.ResoucesList;
        if (items.Count > 0 && items[^1].Collider is { } collider) collider.Enabled = false;
    }
}
