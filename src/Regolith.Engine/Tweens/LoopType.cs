namespace Regolith.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType : byte
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again.</summary>
    Yoyo,

    /// <summary>Starts the next loop where the last one ended, adding the same change again.</summary>
    Incremental,
}
