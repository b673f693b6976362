using Zibbet.Engine.Core;
using Zibbet.Engine.Services;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Services;

/// <summary>Checks analytics can run and sets it up, collecting only while the player consents.</summary>
public sealed class AnalyticsImplementation : Behaviour
{
    /// <summary>The sign-up method reported for every player: the game has no accounts, only the install.</summary>
    public const string Provider = "desktop-install";

    private bool _available;

    /// <summary>Collects while the player consents, and stops when the consent is taken back.</summary>
    public void ApplyConsent()
    {
        if (!_available || Runtime.Services().Analytics is not { } analytics)
        {
            return;
        }

        if (Runtime.Services().Consent is not { Granted: true })
        {
            if (analytics.CollectionEnabled)
            {
                analytics.SetCollectionEnabled(false);
                Log.Info("Data collection off: no consent.");
            }

            return;
        }

        if (analytics.CollectionEnabled)
        {
            return;
        }

        Log.Info("Enabling data collection.");
        analytics.SetCollectionEnabled(true);
        Log.Info("Set user properties.");
        analytics.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, Provider);
        analytics.SetUserId(InstallId());
        analytics.SetSessionTimeout(TimeSpan.FromMinutes(30));
    }

    protected override void Awake()
    {
        Log.Info("Analytics woke up: checking its dependencies");
        if (Runtime.Services().Analytics is not { } analytics)
        {
            return;
        }

        analytics.CheckDependencies(status =>
        {
            if (status != AnalyticsStatus.Available)
            {
                Log.Error("Could not resolve all analytics dependencies: " + status);
                return;
            }

            _available = true;
            ApplyConsent();
        });
    }

    // One id per install, made the first time analytics runs; never from the game's seeded random numbers.
    private string InstallId()
    {
        var id = Store.GetString(Keys.AnalyticsUser);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Store.SetString(Keys.AnalyticsUser, id);
        }

        return id;
    }
}
