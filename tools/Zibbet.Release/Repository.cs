using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Zibbet.Release;

/// <summary>The clone the release is made from: its root, the one version number and the changelog's word on it.</summary>
internal static partial class Repository
{
    public const string PropsFile = "Directory.Build.props";
    public const string ChangelogFile = "CHANGELOG.md";

    /// <summary>The folder holding Zibbet.slnx, above the working folder or above this tool.</summary>
    public static string? FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zibbet.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }

    /// <summary>The Version of Directory.Build.props; null when it names none.</summary>
    public static string? Version(string root)
    {
        var props = XDocument.Load(Path.Combine(root, PropsFile));
        var version = props.Descendants("Version").FirstOrDefault()?.Value.Trim();
        return string.IsNullOrEmpty(version) ? null : version;
    }

    /// <summary>
    /// The changelog's entry for <paramref name="version"/>: a heading "## 0.1.0" or "## 0.1.0 (note)" with
    /// at least one line under it before the next heading. Null when there is none.
    /// </summary>
    public static ChangelogEntry? Entry(string changelog, string version)
    {
        var lines = changelog.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        for (int i = 0; i < lines.Length; i++)
        {
            var m = Heading().Match(lines[i]);
            if (!m.Success || m.Groups["version"].Value != version)
            {
                continue;
            }

            int linesUnder = 0;
            for (int j = i + 1; j < lines.Length && !lines[j].StartsWith("## ", StringComparison.Ordinal); j++)
            {
                linesUnder += lines[j].Trim().Length > 0 ? 1 : 0;
            }

            return linesUnder == 0 ? null : new ChangelogEntry(version, m.Groups["note"].Value.Trim());
        }

        return null;
    }

    [GeneratedRegex(@"^##\s+v?(?<version>[0-9][0-9A-Za-z.\-+]*)\s*(\((?<note>[^)]*)\))?\s*$")]
    private static partial Regex Heading();
}
