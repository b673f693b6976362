using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Ui;

/// <summary>The thunder's flash over the screen, a faint glow instead when the player asked for reduced flashing.</summary>
public sealed class FlashSoftener : Behaviour
{
    /// <summary>How much of the full flash is left with reduced flashing on.</summary>
    public const float ReducedShare = 0.25f;

    public Image? Image;
    public float FullAlpha = -1f;

    /// <summary>Puts one on a flash panel, keeping the panel's colour as the full flash.</summary>
    public static void Add(Image flash)
    {
        var softener = flash.SceneObject.AddComponent<FlashSoftener>();
        softener.Image = flash;
        softener.FullAlpha = flash.Color.A;
    }

    protected override void OnEnable()
    {
        if (Image is null || FullAlpha < 0f)
        {
            return;
        }

        float alpha = Prefs.ReducedFlashing(Runtime) ? FullAlpha * ReducedShare : FullAlpha;
        Image.Color = Image.Color with { A = alpha };
    }
}
