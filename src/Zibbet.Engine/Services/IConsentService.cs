namespace Zibbet.Engine.Services;

/// <summary>The player's consent: asked with a form when needed, remembered, and open to change through the privacy options.</summary>
public interface IConsentService
{
    /// <summary>Finds out whether a form is needed; the callback gets an error or null.</summary>
    void RequestInfoUpdate(Action<ServiceError?> done);

    /// <summary>Shows the form if one is needed (else completes at once); the callback gets an error or null.</summary>
    void LoadAndShowFormIfRequired(Action<ServiceError?> done);

    /// <summary>True once the player has answered, so adverts may be asked for (personalised or not).</summary>
    bool CanRequestAds { get; }

    /// <summary>True only when the player said yes: analytics and personalised content may run.</summary>
    bool Granted { get; }

    /// <summary>Shows the privacy options so the player can change the answer; the callback gets an error or null.</summary>
    void ShowPrivacyOptionsForm(Action<ServiceError?> done);
}
