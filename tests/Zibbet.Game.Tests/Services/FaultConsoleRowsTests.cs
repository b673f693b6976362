using Zibbet.Engine.Services;
using Zibbet.Game.Services;

namespace Zibbet.Game.Tests.Services;

public class FaultConsoleRowsTests
{
    // A failure the services gain needs a label here too, or the console shows a bare command-line word.
    [Fact]
    public void Every_service_has_one_row_with_a_label_for_each_of_its_settings()
    {
        Assert.Equal(ServiceFaults.Switches.Select(s => s.Key).Order(), FaultConsoleRows.All.Select(r => r.Key).Order());
        foreach (var row in FaultConsoleRows.All)
        {
            var words = ServiceFaults.Switches[ServiceFaults.IndexOf(row.Key)].Words;
            Assert.True(words.Count == row.Labels.Count, $"{row.Key}: {row.Labels.Count} labels for the settings {string.Join(", ", words)}");
            Assert.All(row.Labels, label => Assert.False(string.IsNullOrWhiteSpace(label)));
        }
    }
}
