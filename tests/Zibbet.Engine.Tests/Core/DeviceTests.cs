/*
 * Checks what the runtime's Device agrees to open, and where it gets its time and reachability
 * from. Each opening test swaps in a RecordingOpener, so nothing is launched and the accepted
 * addresses can be counted. The opener must be set before the call under test.
 */
using Zibbet.Engine.Device;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Core;

public class DeviceTests
{
    [Theory]
    [InlineData("https://example.org/zibbet", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.example.zibbet", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("--version", false)]
    [InlineData("", false)]
    public void Only_web_and_store_addresses_are_opened(string url, bool opened)
    {
        using var rt = TestWorld.NewRuntime();
        var opener = new RecordingOpener();
        rt.Device.UrlOpener = opener;

        Assert.Equal(opened, rt.Device.OpenUrl(url));
        // The count matters as well as the result: a refused address must not reach the opener.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void Only_an_existing_folder_given_in_full_is_opened_in_the_file_manager()
    {
        var dir = Directory.CreateTempSubdirectory("zibbet-open-").FullName;
        try
        {
            var file = Path.Combine(dir, "progress.json");
            File.WriteAllText(file, "{}");
            using var rt = TestWorld.NewRuntime();
            var opener = new RecordingOpener();
            rt.Device.UrlOpener = opener;

            // Refused in turn: a file, a missing folder, a relative path and a path with a line
            // break added.
            Assert.False(rt.Device.OpenFolder(file));
            Assert.False(rt.Device.OpenFolder(Path.Combine(dir, "gone")));
            Assert.False(rt.Device.OpenFolder("relative/folder"));
            Assert.False(rt.Device.OpenFolder(dir + "\n"));
            Assert.Empty(opener.Opened);

            Assert.True(rt.Device.OpenFolder(dir));
            var opened = Assert.Single(opener.Opened);
            // The folder is handed over as a file address ending in a single separator; trimming
            // first keeps the expected path from getting two.
            Assert.Equal((Uri.UriSchemeFile, Path.TrimEndingDirectorySeparator(dir) + Path.DirectorySeparatorChar), (opened.Scheme, opened.LocalPath));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_clock_is_the_one_the_runtime_was_given_and_reachability_can_be_forced()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 22, 10, 0, 0));
        using var rt = new Engine.Core.Runtime(new Engine.Core.RuntimeOptions { Clock = clock });
        clock.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal(new DateTime(2026, 12, 22, 10, 3, 0), rt.Device.Now);

        rt.Device.ReachabilityProbe = () => true;
        Assert.True(rt.Device.IsInternetReachable);
        // The probe still answers true, so a false result shows that the override wins.
        rt.Device.ReachabilityOverride = false;
        Assert.False(rt.Device.IsInternetReachable);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public bool Open(Uri address)
        {
            Opened.Add(address);
            // Always reports success, so a false from Device means that it refused the address
            // itself.
            return true;
        }
    }
}
