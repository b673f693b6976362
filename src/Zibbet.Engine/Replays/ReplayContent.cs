namespace Zibbet.Engine.Replays;

/// <summary>The file a recorded scene was built from: its name and the SHA-256 of its bytes; both null for a scene built from code alone.</summary>
public sealed record ReplayContent(string? Name, string? Sha256);
