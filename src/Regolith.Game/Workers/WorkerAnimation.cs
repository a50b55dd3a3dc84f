using Regolith.Engine.Animation;

namespace Regolith.Game.Workers;

/// <summary>
/// How a walking worker drives its animator: a speed, and one action trigger at a time. A new speed or action
/// takes back the action still pending, so an action the animator has not played yet never plays after what
/// replaced it. Every call does nothing on a worker without an animator.
/// </summary>
internal sealed class WorkerAnimation(int speedKey)
{
    private int currentKey;

    public void SetSpeed(Animator? animator, float speed)
    {
        if (animator is null) return;
        if (currentKey != 0) animator.ResetTrigger(currentKey);
        animator.SetFloat(speedKey, speed);
    }

    public void SetTrigger(Animator? animator, int key)
    {
        if (animator is null) return;
        if (currentKey != 0) animator.ResetTrigger(currentKey);
        animator.SetTrigger(key);
        currentKey = key;
    }
}
