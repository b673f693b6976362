using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.State;

namespace Zibbet.Game.Ui;

/// <summary>The thunder's flash over the screen, a faint glow instead when the player asked for reduced flashing.</summary>
public sealed class FlashSoftener : Behaviour
{
    /// <summary>How much of the full flash is left with reduced flashing on.</summary>
    public const float ReducedShare = 0.25f;

    public Image? image;
    public float fullAlpha = -1f;

    /// <summary>Puts one on a flash panel, keeping the panel's colour as the full flash.</summary>
    public static void Add(Image flash)
    {
        var softener = flash.SceneObject.AddComponent<FlashSoftener>();
        softener.image = flash;
        softener.fullAlpha = flash.Color.A;
    }

    protected override void OnEnable()
    {
        if (image is null || fullAlpha < 0f)
        {
            return;
        }

        float alpha = Prefs.ReducedFlashing(Runtime) ? fullAlpha * ReducedShare : fullAlpha;
        image.Color = image.Color with { A = alpha };
    }
}
