using Zibbet.Engine.Services;

namespace Zibbet.Game.Tests.Support;

/// <summary>A consent service with the answer the test gives; the form can be held open until the test answers it.</summary>
internal sealed class FakeConsent : IConsentService
{
    private Action<ServiceError?>? _openForm;

    /// <summary>The kept answer: null before the player answered.</summary>
    public bool? Answer { get; set; }

    /// <summary>The answer the form gets when it shows; null holds the form open.</summary>
    public bool? FormAnswer { get; set; } = true;

    public ServiceError? UpdateError { get; set; }

    public int FormsShown { get; private set; }

    public bool CanRequestAds => Answer is not null;

    public bool Granted => Answer == true;

    public void RequestInfoUpdate(Action<ServiceError?> done) => done(UpdateError);

    public void LoadAndShowFormIfRequired(Action<ServiceError?> done)
    {
        if (Answer is not null)
        {
            done(null);
            return;
        }

        FormsShown++;
        _openForm = done;
        if (FormAnswer is { } answer)
        {
            AnswerForm(answer);
        }
    }

    /// <summary>The player answers the open form.</summary>
    public void AnswerForm(bool yes)
    {
        Answer = yes;
        var done = _openForm;
        _openForm = null;
        done?.Invoke(null);
    }

    public void ShowPrivacyOptionsForm(Action<ServiceError?> done)
    {
        FormsShown++;
        if (FormAnswer is { } answer)
        {
            Answer = answer;
        }

        done(null);
    }
}
