/*
 * Start refreshes the consent information, shows the form if one is required, then applies the
 * answer to analytics and, if adverts may be requested, calls Gathered to start the advert service
 * and its loaders. The privacy options form leads to the same two steps when the player changes
 * the answer later. Both paths work through callbacks, so nothing is settled when Start or
 * ShowPrivacyOptionsForm returns.
 */
using Zibbet.Engine.Core;

namespace Zibbet.Game.Services;

/// <summary>Asks for the player's consent when it is needed, and lets adverts start once they may.</summary>
public sealed class ConsentManager : Behaviour
{
    /// <summary>Opens the privacy options of this runtime's ads object (the settings' button).</summary>
    public static void OpenPrivacyOptions(Runtime runtime)
    {
        // Exists is asked first, and the component is looked up on the manager's own object, so a
        // runtime without either only logs a line.
        if (AdsManager.Exists(runtime) && AdsManager.Of(runtime)!.GetComponent<ConsentManager>() is { } gdpr)
        {
            gdpr.ShowPrivacyOptionsForm();
        }
        else
        {
            runtime.Log.Info("No consent form here");
        }
    }

    public void ShowPrivacyOptionsForm()
    {
        if (Runtime.Services().Consent is not { } consent)
        {
            return;
        }

        Log.Info("Showing privacy options form.");
        consent.ShowPrivacyOptionsForm(error =>
        {
            // An error is logged but does not end the callback, unlike in Start: the consent state
            // is read again below whatever happened to the form.
            if (error is not null)
            {
                Log.Error("Error showing privacy options form with error: " + error.Message);
            }

            // A changed answer takes effect at once: analytics stops (or starts) with it.
            GetComponent<AnalyticsImplementation>()?.ApplyConsent();
            if (consent.CanRequestAds)
            {
                Gathered();
            }
        });
    }

    protected override void Start()
    {
        if (Runtime.Services().Consent is not { } consent)
        {
            return;
        }

        // The form step is nested in this callback because it must wait for the refreshed
        // information; an error at either step ends the chain before Gathered.
        consent.RequestInfoUpdate(error =>
        {
            if (error is not null)
            {
                Log.Error(error.Message);
                return;
            }

            consent.LoadAndShowFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    Log.Error(formError.Message);
                    return;
                }

                GetComponent<AnalyticsImplementation>()?.ApplyConsent();
                if (consent.CanRequestAds)
                {
                    Gathered();
                }
            });
        });
    }

    /// <summary>
    /// Can run more than once, at start-up and after each visit to the privacy form that leaves
    /// adverts allowed.
    /// </summary>
    private void Gathered()
    {
        if (AdsManager.Exists(Runtime))
        {
            var ads = AdsManager.Of(Runtime)!;
            ads.ConsentCheck = true;
            Runtime.Services().Ads?.Start(null);
            ads.LoadersFollow();
        }
    }
}
