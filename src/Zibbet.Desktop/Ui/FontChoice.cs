namespace Zibbet.Desktop.Ui;

/// <summary>The face that draws the UI and the characters it draws, and the fallback face for the rest.</summary>
internal sealed record FontChoice(string? Primary, IReadOnlyList<int> FromPrimary, string? Fallback, IReadOnlyList<int> FromFallback)
{
    /// <summary>Raylib's built-in pixel font.</summary>
    public static FontChoice BuiltIn { get; } = new(null, [], null, []);
}
