using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Hero;

/// <summary>The look of an on-screen arrow: its idle picture ("Gear") hides while the arrow is held, and the pressed one shows instead.</summary>
public sealed class ArrowLook : Behaviour
{
    public SceneObject? Gear;

    /// <summary>Shown only while held: the pictures are see-through, so it cannot just wait beneath the idle one.</summary>
    public SceneObject? PressedLook;

    public void Pressed() => Show(false);

    public void Unpressed() => Show(true);

    private void Show(bool idle)
    {
        if (Gear?.GetComponent<Image>() is { } gear)
        {
            gear.Enabled = idle;
        }

        if (PressedLook?.GetComponent<Image>() is { } look)
        {
            look.Enabled = !idle;
        }
    }
}
