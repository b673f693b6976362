using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Services;

/// <summary>The services' two settings buttons: the privacy options (the consent form again) and adverts on or off.</summary>
public static class ServiceSettings
{
    public const string AdvertsOn = "Adverts: on";
    public const string AdvertsOff = "Adverts: off";

    /// <summary>Puts both buttons on a settings panel, side by side, centred on <paramref name="row"/>.</summary>
    public static void Add(SceneObject panel, Vector2 row)
    {
        var rt = panel.Runtime;
        var anchor = new Vector2(0.5f, 0.5f);
        var size = new Vector2(420f, 110f);
        UiFactory.PlankButton(panel, "Privacy", "Privacy", anchor, row - new Vector2(230f, 0f), size, () => ConsentManager.OpenPrivacyOptions(rt));
        Text? caption = null;
        var ads = UiFactory.PlankButton(panel, "Adverts", Caption(rt), anchor, row + new Vector2(230f, 0f), size, () =>
        {
            bool off = !AdsManager.AdvertsAreOff(rt);
            if (AdsManager.Exists(rt))
            {
                AdsManager.Of(rt)!.SetAdvertsOff(off);
            }
            else
            {
                rt.Store.SetInt(Keys.AdsOff, off ? 1 : 0);
            }

            caption!.Value = Caption(rt);
        });
        caption = ads.GetComponentInChildren<Text>();
    }

    private static string Caption(Runtime rt) => AdsManager.AdvertsAreOff(rt) ? AdvertsOff : AdvertsOn;
}
