using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>A graphic the pointer can hit, as laid out this frame: its rectangle, the way back from screen to its frame, and any clip.</summary>
internal readonly record struct UiHitTarget(SceneObject Target, Matrix3x2 ScreenToLocal, UiRect Rect, bool Clipped, UiRect Clip)
{
    public bool Contains(Vector2 screenPoint) =>
        (!Clipped || Clip.Contains(screenPoint)) && Rect.Contains(Vector2.Transform(screenPoint, ScreenToLocal));
}
