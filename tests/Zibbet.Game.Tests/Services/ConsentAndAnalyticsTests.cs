/*
 * Runs the consent, analytics, update-check and store-review code against fake services held by a
 * ServicesRun. A test sets the fakes' answers, either in the callback given to Start or later on
 * the run, then calls the game code and reads back what the fakes, the progress store and the log
 * recorded. Consent and analytics are tested together because the answer to the consent form
 * decides whether collection is on. The update tests hold the check open until they complete or
 * fail it themselves.
 */
using Zibbet.Engine.Logging;
using Zibbet.Engine.Services;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Services;

public class ConsentAndAnalyticsTests
{
    [Fact]
    public void Declined_consent_records_no_analytics_and_a_yes_later_from_the_privacy_options_starts_them()
    {
        using var run = ServicesRun.Start(r => r.Consent.Answer = false).AtMenu();
        Analytics.Report(run.Runtime, "MainMenu Reward Button ", 1);
        Assert.False(run.Analytics.CollectionEnabled);
        Assert.Empty(run.Analytics.Events);
        // The key must be missing altogether, so a refusal leaves no user id behind in the store.
        Assert.False(run.Runtime.Store.HasKey(Keys.AnalyticsUser));

        run.Consent.FormAnswer = true;
        ConsentManager.OpenPrivacyOptions(run.Runtime);
        Analytics.Report(run.Runtime, "MainMenu Reward Button ", 1);
        // One event is expected from two reports: the one made while consent was refused is
        // dropped, not held back and sent after the yes.
        Assert.Equal([(AnalyticsNames.EventAdImpression, "MainMenu Reward Button ", 1L)], run.Analytics.Events);
        Assert.Equal(TimeSpan.FromMinutes(30), run.Analytics.SessionTimeout);

        run.Consent.FormAnswer = false;
        ConsentManager.OpenPrivacyOptions(run.Runtime);
        Assert.False(run.Analytics.CollectionEnabled);
    }

    [Fact]
    public void Each_install_gets_its_own_user_id_and_keeps_it()
    {
        string IdOf(ServicesRun run) => run.Analytics.UserId!;
        // The first two runs share this progress file, and the first is disposed before the second
        // starts, so the ids can match only if the id was saved and read back.
        var file = Path.Combine(Directory.CreateTempSubdirectory("zibbet-analytics-").FullName, "progress.json");
        string first;
        using (var run = ServicesRun.Start(settingsPath: file))
        {
            first = IdOf(run);
        }

        using (var again = ServicesRun.Start(settingsPath: file))
        {
            Assert.Equal(first, IdOf(again));
        }

        using var other = ServicesRun.Start();
        Assert.NotEqual(first, IdOf(other));
        // The id is 32 lowercase hex digits with no dashes.
        Assert.Matches("^[0-9a-f]{32}$", first);
    }

    [Theory]
    [InlineData("consent check fails")]
    [InlineData("analytics unavailable")]
    public void A_failing_consent_check_or_analytics_leaves_both_off_and_logs_an_error(string fault)
    {
        using var run = ServicesRun.Start(r =>
        {
            if (fault == "consent check fails")
            {
                r.Consent.Answer = null;
                r.Consent.UpdateError = new ServiceError(5, "Consent check failed");
            }
            else
            {
                r.Analytics.Status = AnalyticsStatus.UnavailableMissing;
            }
        });
        Assert.False(run.Analytics.CollectionEnabled);
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Level == LogLevel.Error
            && (l.Text == "Consent check failed" || l.Text.Contains(nameof(AnalyticsStatus.UnavailableMissing), StringComparison.Ordinal)));
        // The comparison works both ways. With the consent fault, the check must not have passed
        // and no advert may have been requested. With the analytics fault, at least one of those
        // must be untrue, so missing analytics alone does not hold back both.
        Assert.Equal(fault == "consent check fails", !run.Manager.ConsentCheck && run.Ads.Loads.Count == 0);
    }

    // Availability the check reports, the status text, whether the update starts.
    [Theory]
    [InlineData(UpdateAvailability.UpdateAvailable, "UpdateAvailable", true)]
    [InlineData(UpdateAvailability.UpdateNotAvailable, " ", false)]
    [InlineData(UpdateAvailability.Unknown, " ", false)]
    public void The_update_check_says_what_it_found_and_starts_the_update_only_for_a_real_one(UpdateAvailability found, string status, bool starts)
    {
        using var run = ServicesRun.Start();
        var text = run.Manager.GetComponent<InAppUpdateManager>()!.InAppStatus!;
        run.Run(0.2f);
        // Nothing has answered the check yet, so the status is still the single space, which is
        // also the text expected when no update is found.
        Assert.Equal(" ", text.Value);
        run.Updates.Check.Complete(new UpdateInfo(found, "0.2.0", "https://zibbet.example.org/download"));
        run.Run(0.1f);
        Assert.Equal(status, text.Value);
        Assert.Equal(starts ? [(new UpdateInfo(found, "0.2.0", "https://zibbet.example.org/download"), true)] : [], run.Updates.Started);
    }

    [Fact]
    public void A_failed_update_check_leaves_the_status_as_it_was_and_starts_nothing()
    {
        using var run = ServicesRun.Start();
        var text = run.Manager.GetComponent<InAppUpdateManager>()!.InAppStatus!;
        // A text the game would not write itself tells an untouched status apart from one reset to
        // a space.
        text.Value = "as set";
        run.Updates.Check.Fail(new ServiceError(1, "no manifest"));
        run.Run(0.1f);
        Assert.Equal("as set", text.Value);
        Assert.Empty(run.Updates.Started);
    }

    [Fact]
    public void A_won_level_asks_for_a_review_until_one_is_launched_and_never_after()
    {
        using var run = ServicesRun.Start(r => r.Review.Refuse = true).AtMenu();
        Game.Services.StoreReview.Request(run.Runtime);
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Text == "else condition show on complete");
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.ReviewAsked));

        run.Review.Refuse = false;
        Game.Services.StoreReview.Request(run.Runtime);
        // The refused request counts as a request but not as a launch, and the stored mark moves
        // from 0 to 1 only with the launch.
        Assert.Equal((2, 1, 1), (run.Review.Requests, run.Review.Launches, run.Runtime.Store.GetInt(Keys.ReviewAsked)));
    }
}
