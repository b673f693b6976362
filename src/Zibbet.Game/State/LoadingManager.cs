/*
 * Awake creates the ads object if this runtime has none; the routine begun in Start then fills the
 * bar over speed seconds, waits half a second more and loads MainMenu.
 */
using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Services;

namespace Zibbet.Game.State;

/// <summary>The loading screen: makes sure the ads object exists, fills its bar, then goes on to the main menu.</summary>
public sealed class LoadingManager : Behaviour
{
    public Image? loadingImage;
    public float speed;
    public Template? adsManager = AdsObject.Template;

    protected override void Awake()
    {
        if (!AdsManager.Exists(Runtime) && adsManager is not null)
        {
            Instantiate(adsManager);
        }
    }

    protected override void Start() => StartRoutine(fadingDelay());

    private IEnumerator fadingDelay()
    {
        Store.SetInt(Keys.LoadingAds, 1);
        float elapsed = 0f;
        while (elapsed <= speed)
        {
            elapsed += Time.Delta;
            if (loadingImage is not null)
            {
                // The last pass overshoots, so the ratio ends just above 1; a speed of 0 shows a
                // full bar without dividing by zero.
                loadingImage.FillAmount = speed > 0f ? elapsed / speed : 1f;
            }

            // True once elapsed reaches about 8.93 seconds (100 / 11.2), then on each later pass.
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
