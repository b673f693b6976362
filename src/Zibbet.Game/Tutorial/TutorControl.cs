using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Tutorial;

/// <summary>The tutorial's on-screen walk and jump buttons: a walk button walks while held, the jump button jumps on the press.</summary>
public sealed class TutorControl : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public enum Kind
    {
        Right,
        Left,
        Jump,
    }

    public TutorialHero? Hero;
    public Kind Role;

    private int _heldBy = -1;

    public void OnPointerDown(PointerEvent e)
    {
        if (Hero is null)
        {
            return;
        }

        switch (Role)
        {
            case Kind.Right:
                Hero.TurnRight();
                _heldBy = e.PointerId;
                break;
            case Kind.Left:
                Hero.TurnLeft();
                _heldBy = e.PointerId;
                break;
            default:
                Hero.Jump();
                break;
        }
    }

    public void OnPointerUp(PointerEvent e) => Let(e.PointerId);

    public void OnPointerExit(PointerEvent e) => Let(e.PointerId);

    // Hidden under the finger by the next lesson, which decides itself whether the walk goes on.
    protected override void OnDisable() => _heldBy = -1;

    private void Let(int pointer)
    {
        if (pointer == _heldBy)
        {
            _heldBy = -1;
            Hero?.PointerUp();
        }
    }
}
