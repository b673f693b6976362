using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Play;

/// <summary>The on-screen jump button: a press jumps (the hero decides whether it can).</summary>
public sealed class Jump : Behaviour, IPointerDownHandler
{
    public PlayerCat? playercat;

    public void OnPointerDown(PointerEvent e)
    {
        playercat ??= Find("Zibbet")?.GetComponent<PlayerCat>();
        playercat?.jump();
    }

    protected override void Start() => playercat ??= Find("Zibbet")?.GetComponent<PlayerCat>();
}
