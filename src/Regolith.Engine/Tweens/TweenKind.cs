/*
 * TweenRunner passes one to Reset for each tween made, so a pooled state can change kind.
 */
namespace Regolith.Engine.Tweens;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    PositionY,
    LocalPositionY,
    Jump,
    Scale,
    ScaleY,
    Rotation,
    LocalRotation,
    ShakeScale,
    TextureOffset,
    MaterialColor,
    Float,
    Vector,
    Color,
}
