/*
 * Checks the switches that make services fail on purpose, at three levels. ServiceFaults.TryApply
 * is tested alone on lists of settings, HostOptions.Parse on whole command lines, and the fault
 * console on a running game, where clicks on its rows must reach the same switches and the device.
 * Only the last test starts a game; the others just parse.
 */
using Zibbet.Desktop.Tests.Support;
using Zibbet.Engine.Services;

namespace Zibbet.Desktop.Tests.Services;

[Collection(DesktopServicesCollection.Name)]
public sealed class FaultConsoleTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-faults-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // What --services is given, and how it reads back (in the console's order, no-fault settings left out).
    [Theory]
    [InlineData("", "")]
    [InlineData("ads=nofill,iap=decline", "ads=nofill,iap=decline")]
    [InlineData(" IAP = Interrupt , net=offline ", "net=offline,iap=interrupt")]
    [InlineData("ads=nofill,consent=declined,ads=none", "consent=declined")]
    public void The_command_line_list_sets_the_switches(string given, string readBack)
    {
        var faults = new ServiceFaults();
        Assert.True(faults.TryApply(given, out var error), error);
        // Spaces and letter case are ignored and the order becomes the console's. For a service
        // named twice the last setting counts: ads=nofill followed by ads=none reads back as no
        // advert fault at all.
        Assert.Equal(readBack, faults.ToString());
    }

    [Theory]
    [InlineData("ads=sometimes", "\"ads=sometimes\": ads can be none, nofill, error, early, showfail")]
    [InlineData("update=available,shop=decline", "\"shop=decline\": no service \"shop\"")]
    [InlineData("ads", "\"ads\": ads can be")]
    public void A_mistake_in_the_list_is_named_and_changes_nothing(string given, string complaint)
    {
        var faults = new ServiceFaults();
        // A fault is set beforehand so that "changes nothing" can be seen. In the second row
        // update=available is valid but stands before a mistake, and it must not take hold either:
        // a list applies whole or not at all.
        faults.TryApply("review=error", out _);
        Assert.False(faults.TryApply(given, out var error));
        Assert.StartsWith(complaint, error);
        Assert.Equal("review=error", faults.ToString());
    }

    [Theory]
    [InlineData("--services ads=sometimes", "--services \"ads=sometimes\": ads can be")]
    [InlineData("--services", "--services needs a list")]
    [InlineData("--services iap=decline --no-ads", null)]
    public void The_program_refuses_a_bad_list_before_it_starts(string line, string? complaint)
    {
        // Splitting at each space means that a list on these lines cannot contain one.
        var options = Desktop.HostOptions.Parse(line.Split(' '), out var error);
        if (complaint is null)
        {
            Assert.Equal(("iap=decline", true), (options!.Services, options.NoAds));
        }
        else
        {
            // A refused line gives no options at all, only the complaint.
            Assert.Null(options);
            Assert.StartsWith(complaint, error);
        }
    }

    // Nobody sits at a replay or a headless run to close an advert, so none comes unless the line asks for them.
    [Theory]
    [InlineData("--level 3", false)]
    [InlineData("--no-ads", true)]
    [InlineData("--replay run.replay", true)]
    [InlineData("--replay run.replay --services ads=none", true)]
    [InlineData("--headless --frames 5", true)]
    [InlineData("--headless --frames 5 --services iap=decline", true)]
    [InlineData("--headless --frames 5 --services iap=decline,ads=none", false)]
    [InlineData("--headless --frames 5 --services ads=nofill --no-ads", true)]
    [InlineData("--record run.replay --level 3", false)]
    [InlineData("--ghost run.replay", false)]
    public void Replays_and_headless_runs_have_no_adverts_unless_the_line_names_them(string line, bool off)
    {
        var options = Desktop.HostOptions.Parse(line.Split(' '), out var error);
        Assert.True(options is not null, error);
        // Naming ads in any way counts for a headless run, even ads=none, while iap=decline does
        // not. A replay stays without adverts even with ads=none, and --no-ads wins over a list
        // that names them.
        Assert.Equal(off, options.AdvertsOff);
    }

    [Fact]
    public void Rows_of_the_console_cycle_their_service_and_the_internet_row_overrides_the_device_until_set_back()
    {
        using var run = DesktopRun.Start(_data, scene: "MainMenu");
        var console = run.Console;
        Assert.False(console.Visible);
        console.Toggle();
        Assert.True(console.Visible);

        // Row 0 is the internet and row 1 the adverts; a click moves a row to its next setting.
        // The first click here forces the device offline and the second makes it reachable again.
        console.Click(0);
        Assert.Equal(NetworkFault.Offline, run.Services.Faults.Network);
        Assert.Equal("offline", console.Setting(0));
        Assert.False(run.Runtime.Device.IsInternetReachable);
        console.Click(0);
        Assert.True(run.Runtime.Device.IsInternetReachable);

        console.Click(1);
        console.Click(1);
        // Two clicks from normal pass "no fill" and stop at the load error.
        Assert.Equal(AdFault.LoadError, run.Services.Faults.Ads);
        console.Click(0);
        // Clearing the switches directly also changes what the console shows, with no click on the
        // adverts row.
        run.Services.Faults.Clear();
        Assert.Equal(("", "normal"), (run.Services.Faults.ToString(), console.Setting(1)));
        // After three clicks on the internet row and the clearing, the override reads true and not
        // the offline of the first click.
        Assert.True(run.Runtime.Device.ReachabilityOverride);
    }
}
