using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Hero;

/// <summary>The on-screen jump button: a press jumps (the hero decides whether it can).</summary>
public sealed class JumpButton : Behaviour, IPointerDownHandler
{
    public HeroController? Hero;

    public void OnPointerDown(PointerEvent e)
    {
        Hero ??= Find("Zibbet")?.GetComponent<HeroController>();
        Hero?.Jump();
    }

    protected override void Start() => Hero ??= Find("Zibbet")?.GetComponent<HeroController>();
}
