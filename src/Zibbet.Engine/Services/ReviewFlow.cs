namespace Zibbet.Engine.Services;

/// <summary>A review flow the store has agreed to show; launched once.</summary>
public sealed record ReviewFlow(int Id);
