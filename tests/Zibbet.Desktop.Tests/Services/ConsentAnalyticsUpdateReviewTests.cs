/*
 * Runs the desktop game on a temporary data folder to check consent, analytics, the update check
 * and the review dialog. A test starts a DesktopRun, moves it on with Run, answers dialogs by
 * button number, and then looks at the store, the log, the analytics file or the addresses opened.
 * xUnit builds a new instance for each case, so cases do not see each other's folder, while two
 * runs inside one test share it and can show what is remembered.
 */
using System.Text.Json;
using Zibbet.Desktop.Tests.Support;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Services;
using Zibbet.Game.Services;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Services;

[Collection(DesktopServicesCollection.Name)]
public sealed class ConsentAnalyticsUpdateReviewTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-consent-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string AnalyticsFile => Path.Combine(_data, JsonLinesAnalytics.FileName);

    /// <summary>
    /// One JSON document per line. A missing file gives an empty list, so "nothing written" can be
    /// checked as a count of zero, and Clone lets an element outlive its document.
    /// </summary>
    private List<JsonElement> AnalyticsLines() => File.Exists(AnalyticsFile)
        ? File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
        : [];

    [Fact]
    public void The_first_start_asks_before_anything_loads_keeps_the_answer_and_does_not_ask_again()
    {
        // The block ends the first run before the second one starts on the same folder.
        using (var first = DesktopRun.Start(_data, consented: false))
        {
            first.Run(2f);
            Assert.Equal("MainMenu", first.Scene);
            Assert.NotNull(first.Consent.Dialog);
            // Advert loads log a line beginning this way, so its absence shows that none was begun
            // while the question was open.
            Assert.False(first.Logged("Loading the"));

            first.Answer(first.Consent.Dialog, 0);
            Assert.Null(first.Consent.Dialog);
            // Button 0 is the yes, stored as 1; the second start finds this value and so shows no
            // dialog.
            Assert.Equal(1, first.Runtime.Store.GetInt(DesktopConsent.Key));
            // Loading starts only after the answer, so the wait is the full load time and a little
            // more.
            first.Run(HouseAdNetwork.RewardedLoadSeconds + 0.1f);
            Assert.True(AdsManager.Of(first.Runtime)!.IsRewardedLoaded);
            Analytics.Report(first.Runtime, "Restart/Replay Button ", 4);
        }

        var lines = AnalyticsLines();
        // The session's own line comes first, then the report, which is written as an
        // ad_impression carrying the content and level it was given.
        Assert.Equal(["session_start", "ad_impression"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("Restart/Replay Button ", lines[1].GetProperty("params").GetProperty("content").GetString());
        Assert.Equal(4, lines[1].GetProperty("params").GetProperty("level").GetInt64());
        var user = lines[0].GetProperty("user").GetString();
        Assert.Matches("^[0-9a-f]{32}$", user);

        using var second = DesktopRun.Start(_data, consented: false);
        second.Run(1f);
        Assert.Null(second.Consent.Dialog);
        Analytics.Report(second.Runtime, "MainMenu Reward Button ", 1);
        // The id has to survive the restart: whatever lines the file holds by now must bear the
        // one read after the first run.
        Assert.All(AnalyticsLines(), l => Assert.Equal(user, l.GetProperty("user").GetString()));
    }

    // The consent switch of the console, what the form does, and whether analytics get written.
    [Theory]
    [InlineData("consent=required", true, true)]
    [InlineData("consent=declined", false, false)]
    [InlineData("consent=error", false, false)]
    public void The_console_can_ask_again_decline_or_break_the_consent_and_only_a_yes_writes_analytics(string faults, bool formShows, bool analytics)
    {
        using var run = DesktopRun.Start(_data, faults);
        run.Run(1f);
        // Only "required" brings up the form, and the answer given is yes, so that row ends with
        // analytics written. The other two rows get no form and must leave no line.
        Assert.Equal(formShows, run.Consent.Dialog is not null);
        if (formShows)
        {
            run.Answer(run.Consent.Dialog, 0);
        }

        Analytics.Report(run.Runtime, "MainMenu Reward Button ", 1);
        Assert.Equal(analytics, AnalyticsLines().Count > 0);
        Assert.Equal(faults == "consent=error", run.Runtime.Log.Recent().Any(l => l.Level == LogLevel.Error && l.Text.Contains("consent information", StringComparison.Ordinal)));

        // A "no" still lets the house adverts run, plainly; a broken check lets nothing run.
        run.Run(HouseAdNetwork.RewardedLoadSeconds + 0.1f);
        Assert.Equal(faults != "consent=error", AdsManager.Of(run.Runtime)!.IsRewardedLoaded);
    }

    [Fact]
    public void Analytics_stay_within_their_cap_by_keeping_one_older_file()
    {
        using var run = DesktopRun.Start(_data);
        var analytics = run.Runtime.AddModule(new JsonLinesAnalytics(_data, cap: 2000));
        analytics.SetCollectionEnabled(true);
        // A line carries at least a 32-digit user id, the event name and the content, some 68
        // bytes. A hundred of them pass 6,800, more than two files of 2000 can hold, so the oldest
        // lines have to go.
        for (int i = 0; i < 100; i++)
        {
            analytics.LogEvent(AnalyticsNames.EventAdImpression, "content", "Levels Button Index : " + i, "level", 2);
        }

        Assert.InRange(new FileInfo(AnalyticsFile).Length, 1, 2000);
        Assert.InRange(new FileInfo(AnalyticsFile + ".1").Length, 1, 2000);
        // The newest event belongs in the current file, not in the older one kept beside it.
        Assert.Contains("Levels Button Index : 99", File.ReadAllText(AnalyticsFile));
    }

    // The manifest's version against this copy's 0.1.0, and what the check says and opens.
    [Theory]
    [InlineData("{\"version\": \"0.2.0\", \"page\": \"https://zibbet.example.org/get\"}", "UpdateAvailable", "https://zibbet.example.org/get")]
    [InlineData("{\"version\": \"0.1.0\"}", " ", null)]
    [InlineData("{\"version\": \"zero\"}", "as set", null)]
    [InlineData(null, " ", null)]
    public void The_update_check_reads_the_manifest_and_opens_the_download_page_only_for_a_newer_version(string? manifest, string status, string? opened)
    {
        using var run = DesktopRun.Start(_data, scene: "MainMenu");
        string? path = null;
        if (manifest is not null)
        {
            path = Path.Combine(_data, "update.json");
            File.WriteAllText(path, manifest);
        }

        // A null path stands for no manifest. The last argument is the project page, which differs
        // from the manifest's own page, so the first row also shows which of the two is opened.
        run.Services.Updates = new ManifestUpdates(run.Runtime, path, "0.1.0", "https://zibbet.example.org/");
        var check = run.Runtime.CreateObject("Check");
        // Kept inactive while it is put together, so the status text is in place before the update
        // component becomes active.
        check.SetActive(false);
        var update = check.AddComponent<InAppUpdateManager>();
        update.InAppStatus = check.AddComponent<Zibbet.Engine.UI.Text>();
        update.InAppStatus.Value = "as set";
        check.SetActive(true);
        // The answer may come from another thread, so real time has to pass as well as frames: up
        // to 100 rounds of at least 5 ms. The loop stops early once a callback waits or the text
        // changes; the "zero" version leaves the text as set.
        for (int i = 0; i < 100 && run.Services.PendingCallbacks == 0 && update.InAppStatus.Value == "as set"; i++)
        {
            Thread.Sleep(5);
            run.Runtime.RunFrames(1);
        }

        // Delivers a callback that was still waiting when the loop ended.
        run.Run(0.1f);
        Assert.Equal(status, update.InAppStatus.Value);
        Assert.Equal(opened is null ? [] : [new Uri(opened)], run.Opened);
    }

    // The project page configured (or none), the button answered; whether the page opens.
    [Theory]
    [InlineData("https://zibbet.example.org/", 0, true)]
    [InlineData("https://zibbet.example.org/", 1, false)]
    [InlineData("", -1, false)]
    public void The_review_dialog_opens_the_project_page_only_on_yes_and_without_one_there_is_no_dialog(string page, int button, bool opens)
    {
        using var run = DesktopRun.Start(_data, setUp: rt => Game.MainMenu.GameLinks.Of(rt).ProjectPage = page);
        run.Run(0.6f);
        Game.Services.StoreReview.Request(run.Runtime);
        run.Run(0.1f);
        var review = (DesktopReview)run.Services.Review!;
        // A button of -1 marks the row without a project page, where there is no dialog to answer.
        if (button < 0)
        {
            Assert.Null(review.Dialog);
        }
        else
        {
            run.Answer(review.Dialog, button);
        }

        Assert.Equal(opens ? [new Uri(page)] : [], run.Opened);
        // Yes and no both count as having been asked; without a dialog the value stays 0.
        Assert.Equal(button < 0 ? 0 : 1, run.Runtime.Store.GetInt("inappreview"));
    }

    [Fact]
    public void A_review_request_the_console_breaks_leaves_the_review_to_the_next_win()
    {
        using var run = DesktopRun.Start(_data, "review=error");
        run.Run(0.6f);
        Game.Services.StoreReview.Request(run.Runtime);
        run.Run(0.1f);
        // The log line shows that the request did reach its failure branch, so the missing dialog
        // and the 0 below are not just a request that was never made.
        Assert.True(run.Logged("else condition show on complete"));
        Assert.Null(((DesktopReview)run.Services.Review!).Dialog);
        Assert.Equal(0, run.Runtime.Store.GetInt("inappreview"));
    }
}
