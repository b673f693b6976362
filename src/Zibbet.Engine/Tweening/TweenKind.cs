/*
 * Selects the transform property a TweenJob reads and writes, or, for the last four, the callback
 * it feeds.
 */
namespace Zibbet.Engine.Tweening;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    LocalPositionX,
    LocalPositionY,
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    Rotation,
    LocalRotation,
    Float,
    Vector2,
    Vector3,
    Color,
}
