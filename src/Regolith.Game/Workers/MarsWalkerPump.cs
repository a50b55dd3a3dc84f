using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Tweens;
using Regolith.Game.Resources;

namespace Regolith.Game.Workers;

/// <summary>
/// The Mars walker's pump: the newest item of its intake, once landed, moves into the pump, shrinks, turns into
/// fuel, and after a rest the next one follows until the intake is empty. Givers come and go all level long and
/// the pump starts on each first item, so it is one object reused for every start.
/// </summary>
internal sealed class MarsWalkerPump(MarsWalkerController walker) : IEnumerator
{
    private enum Stage : byte { Next, Landing, Moving, Shrinking, Resting }

    private Stage stage;
    private ResouceObject? item;

    public object? Current { get; private set; }

    public MarsWalkerPump Begin()
    {
        stage = Stage.Next;
        item = null;
        return this;
    }

    public bool MoveNext()
    {
        while (true)
        {
            switch (stage)
            {
                case Stage.Next:
                    var items = walker.InventoryController.ResoucesList;
                    if (items.Count == 0)
                    {
                        item = null;
                        walker.PumpStopped();
                        return false;
                    }
                    item = items[^1];
                    stage = Stage.Landing;
                    continue;
                case Stage.Landing:
                    // An item still flying in lands first, so its flight and the pump's move never pull it two ways.
                    if (item!.IsFlying) return Yield(Wait.Frame);
                    walker.PumpingItem = item;
                    var moveTime = walker.ConversationSpeedMultiplayer * 0.5f;
                    item.Object.TweenMove(walker.InFinishPoint.Position, moveTime).SetEase(Ease.Linear);
                    stage = Stage.Moving;
                    return Yield(Wait.Seconds(moveTime));
                case Stage.Moving:
                    item!.Object.TweenScale(0f, MarsWalkerController.ShrinkTime).SetEase(Ease.Linear);
                    stage = Stage.Shrinking;
                    return Yield(Wait.Seconds(MarsWalkerController.ShrinkTime));
                case Stage.Shrinking:
                    walker.Pump(item!);
                    stage = Stage.Resting;
                    return Yield(Wait.Seconds(MarsWalkerController.PumpRest));
                default:
                    stage = Stage.Next;
                    continue;
            }
        }
    }

    private bool Yield(object wait)
    {
        Current = wait;
        return true;
    }

    public void Reset() { }
}
