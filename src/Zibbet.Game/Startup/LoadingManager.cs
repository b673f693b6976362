/*
 * Awake makes the ads object if the runtime has none; the routine begun in Start then fills the
 * bar over Speed seconds, waits half a second and loads the main menu.
 */
using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;

namespace Zibbet.Game.Startup;

/// <summary>The loading screen: makes sure the ads object exists, fills its bar, then goes on to the main menu.</summary>
public sealed class LoadingManager : Behaviour
{
    public Image? LoadingImage;
    public float Speed;
    public Template? AdsManager = AdsObject.Template;

    protected override void Awake()
    {
        // Services.AdsManager is the type; the bare AdsManager is this component's template field.
        if (!Services.AdsManager.Exists(Runtime) && AdsManager is not null)
        {
            Instantiate(AdsManager);
        }
    }

    protected override void Start() => StartRoutine(FadingDelay());

    private IEnumerator FadingDelay()
    {
        Store.SetInt(Keys.LoadingStarted, 1);
        float elapsed = 0f;
        // Inclusive, so a Speed of 0 still gets one pass, which shows the bar full.
        while (elapsed <= Speed)
        {
            elapsed += Time.Delta;
            if (LoadingImage is not null)
            {
                LoadingImage.FillAmount = Speed > 0f ? elapsed / Speed : 1f;
            }

            // Holds from about 8.93 seconds (100 / 11.2), then logs on each later pass.
            if ((int)(elapsed * 11.2f) >= 100)
            {
                Log.Info("Time = " + 100);
            }

            yield return null;
        }

        yield return Wait.Seconds(0.5f);
        Scenes.Load("MainMenu");
    }
}
