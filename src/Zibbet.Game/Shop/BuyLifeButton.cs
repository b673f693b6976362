/*
 * Sells a life against the stored egg count, or puts up the egg shop's canvas when the eggs don't
 * reach the price, and can close its dialog.
 */
using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Shop;

/// <summary>A buy-one-life button: a life for 5 eggs, or the egg shop when eggs are short.</summary>
public sealed class BuyLifeButton : Behaviour
{
    public const int Price = 5;

    public Template? Heart;
    public Template? HeartRight;
    public AudioClip? Sound;
    public Template? BuyCanvas;

    /// <summary>
    /// Exactly 5 eggs still buy, leaving 0; with 4 nothing is taken and BuyCanvas opens, if set.
    /// </summary>
    public void GetLife()
    {
        int eggs = Store.GetInt(Keys.Eggs);
        if (eggs >= Price)
        {
            Store.SetInt(Keys.Eggs, eggs - Price);
            StoredCounters.Add(Runtime, Keys.Lives, 1);
            int index = Scenes.Active.BuildIndex;
            // Build indices 1 to 48 get the HeartRight effect, other scenes Heart; a missing
            // template skips only the effect, as the life is already stored.
            var effect = index is >= 1 and <= 48 ? HeartRight : Heart;
            if (effect is not null)
            {
                var copy = Instantiate(effect, Transform);
                Destroy(copy, 1.4f);
            }

            if (Sound is not null && Store.GetInt(Keys.Sound) != 1)
            {
                GetComponent<AudioSource>()?.PlayOneShot(Sound);
            }

            return;
        }

        if (BuyCanvas is not null)
        {
            Instantiate(BuyCanvas, Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>Closes the dialog this button sits in.</summary>
    public void Cross()
    {
        // Found by tag, not through the parents; without a tagged object nothing happens.
        if (FindWithTag(Tags.Handle) is { } handle)
        {
            Destroy(handle);
        }
    }
}
