namespace Zibbet.Release;

/// <summary>A version's heading in CHANGELOG.md and the note in brackets after it ("unreleased", a date), if any.</summary>
internal sealed record ChangelogEntry(string Version, string Note)
{
    /// <summary>Still being written: the packages made from it are a preview of the version.</summary>
    public bool Unreleased => Note.Equals("unreleased", StringComparison.OrdinalIgnoreCase);
}
