using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Hero;

/// <summary>
/// What the two on-screen arrows share: a finger (or the held mouse) that goes down on an arrow or
/// slides onto it presses it, and the press lasts until the last pointer holding it lifts or slides off.
/// </summary>
public abstract class ArrowButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public HeroController? Hero;
    public ArrowLook? Look;

    // The pointers holding this arrow; a second finger on it must not end the press when it lifts first.
    private readonly List<int> _holders = new(2);

    public void OnPointerDown(PointerEvent e) => Hold(e.PointerId, entered: false);

    // A pointer that is not down only hovers (the mouse does, all the time): that is no press. Nor
    // is a finger steering the joystick that passes over the arrow: leaving it would stop the hero.
    public void OnPointerEnter(PointerEvent e)
    {
        if (e.IsDown && !e.Dragging)
        {
            Hold(e.PointerId, entered: true);
        }
    }

    // Only a pointer holding this arrow lets go of the hero, so the mouse passing over it never
    // stops a walk the keys or the other arrow are making.
    public void OnPointerExit(PointerEvent e) => Let(e.PointerId);

    public void OnPointerUp(PointerEvent e) => Let(e.PointerId);

    /// <summary>Presses the hero in this arrow's direction and shows the arrow pressed.</summary>
    protected abstract void Press(HeroController hero, bool entered);

    protected override void Start() => FindParts();

    protected override void OnDisable()
    {
        if (_holders.Count > 0)
        {
            _holders.Clear();
            Release();
        }
    }

    private void Hold(int pointer, bool entered)
    {
        if (!_holders.Contains(pointer))
        {
            _holders.Add(pointer);
        }

        FindParts();
        if (Hero is not null)
        {
            Press(Hero, entered);
        }
    }

    private void Let(int pointer)
    {
        if (_holders.Remove(pointer) && _holders.Count == 0)
        {
            Release();
        }
    }

    private void Release()
    {
        Hero?.PointerUp();
        Look?.Unpressed();
    }

    private void FindParts()
    {
        Hero ??= Find("Zibbet")?.GetComponent<HeroController>();
        Look ??= Transform.Parent?.SceneObject.GetComponent<ArrowLook>();
    }
}
