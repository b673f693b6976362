using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Services.Local;

/// <summary>
/// Consent on the desktop: a dialog on the first start, its answer kept in the progress store, and
/// the same dialog again from the settings' privacy options. Either answer lets the house adverts
/// run (a "no" keeps them plain); only a "yes" lets analytics and personalised adverts run.
/// </summary>
internal sealed class DesktopConsent : IConsentService
{
    /// <summary>The progress store's key: 1 = yes, 2 = no, absent = not asked yet.</summary>
    public const string Key = "Consent";

    public const string Question =
        "Zibbet can keep anonymous play statistics on this computer (analytics.jsonl in its data folder, never sent anywhere) and pick its house adverts from your progress.\nIs that all right with you?";

    private readonly Runtime _runtime;
    private readonly ServiceSet _services;
    private ServiceDialog? _dialog;

    public DesktopConsent(Runtime runtime)
    {
        _runtime = runtime;
        _services = runtime.GetOrAddModule<ServiceSet>();
    }

    public bool CanRequestAds => Answer != 0;

    public bool Granted => Answer == 1;

    /// <summary>The dialog while it is open.</summary>
    public ServiceDialog? Dialog => _dialog is { IsOpen: true } ? _dialog : null;

    // The console's "declined" stands in for whatever was kept, without writing over it; while the
    // check fails nobody can say what the player wants, so nothing runs that needs consent.
    private int Answer => _services.Faults.Consent switch
    {
        ConsentFault.Declined => 2,
        ConsentFault.Error => 0,
        _ => _runtime.Store.GetInt(Key),
    };

    public void RequestInfoUpdate(Action<ServiceError?> done) => _services.Post(() =>
        done(_services.Faults.Consent == ConsentFault.Error ? new ServiceError(1, "The consent information could not be updated (fault console)") : null));

    public void LoadAndShowFormIfRequired(Action<ServiceError?> done)
    {
        bool required = _runtime.Store.GetInt(Key) == 0 || _services.Faults.Consent == ConsentFault.Required;
        if (!required || _services.Faults.Consent == ConsentFault.Declined)
        {
            _services.Post(() => done(null));
            return;
        }

        Show("Before you play", done);
    }

    public void ShowPrivacyOptionsForm(Action<ServiceError?> done) =>
        Show(Granted ? "Privacy: you said yes" : CanRequestAds ? "Privacy: you said no" : "Privacy", done);

    private void Show(string title, Action<ServiceError?> done)
    {
        if (Dialog is not null)
        {
            _services.Post(() => done(new ServiceError(2, "The consent form is already showing")));
            return;
        }

        void Answered(int answer)
        {
            _runtime.Store.SetInt(Key, answer);
            _dialog?.Close();
            _dialog = null;
            _runtime.Log.Info(answer == 1 ? "Consent given" : "Consent declined");
            done(null);
        }

        _dialog = ServiceDialog.Open(_runtime, "ConsentForm", title, Question, ("Yes, that's fine", () => Answered(1)), ("No, thanks", () => Answered(2)));
    }
}
