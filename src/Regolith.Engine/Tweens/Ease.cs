namespace Regolith.Engine.Tweens;

/// <summary>How a tween's progress is shaped over its duration. Tweens use <see cref="OutQuad"/> unless told otherwise.</summary>
public enum Ease : byte
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    OutBack,
}
