/*
 * Hands ManifestUpdates manifests it must refuse, and checks that the refusal is a FormatException
 * whose message names the cause. The theory passes text straight to ReadManifest; the fact goes
 * through Fetch with a real file, where the size limit is met.
 */
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Services;

public sealed class ManifestReadTests
{
    // Found by fuzzing: each of these once escaped the check's handler as an ArgumentException, OverflowException
    // or InvalidOperationException, so the check never answered and the log never said why.
    [Theory]
    [InlineData("{\"version\": \"1\"}", "\"1\" is not a version")]
    [InlineData("{\"version\": \"99999999999.0\"}", "is not a version")]
    [InlineData("{\"version\": \"\\ud800\"}", "\"version\" is not valid text")]
    [InlineData("{\"version\": \"0.2.0\", \"page\": \"\\udc00\"}", "\"page\" is not valid text")]
    [InlineData("{\"version\": \"0.2.0\", \"page\": 7}", "\"page\" is not text")]
    [InlineData("{\"ver\\ud800sion\": \"0.2.0\"}", "a name that is not valid text")]
    [InlineData("[\"0.2.0\"]", "not a JSON object")]
    [InlineData("{\"version\": 2}", "no \"version\" text")]
    [InlineData("{\"version\": \"0.2.0\"", "not JSON")]
    public void A_manifest_that_is_not_one_is_refused_saying_why(string manifest, string says)
    {
        // Assert.Throws wants exactly FormatException, so another exception type escaping from the
        // parsing fails the case even if its message would fit.
        var e = Assert.Throws<FormatException>(() => ManifestUpdates.ReadManifest(manifest, new Version(0, 1, 0), "https://zibbet.example.org/"));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_manifest_file_larger_than_a_manifest_is_refused_unread()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("zibbet-manifest-").FullName, "update.json");
        // The padding alone is as long as the limit, so the JSON around it takes the file past it.
        // The text is otherwise well formed with a good version, which leaves size as the reason
        // to refuse.
        File.WriteAllText(path, "{\"version\": \"0.2.0\", \"pad\": \"" + new string('x', ManifestUpdates.MaxManifestBytes) + "\"}");
        try
        {
            // Wait wraps what the task threw in an AggregateException, hence the look at
            // InnerException.
            var e = Assert.Throws<AggregateException>(() => ManifestUpdates.Fetch(path).Wait());
            Assert.Contains("larger than", Assert.IsType<FormatException>(e.InnerException).Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
