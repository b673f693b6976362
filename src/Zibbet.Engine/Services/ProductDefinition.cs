namespace Zibbet.Engine.Services;

/// <summary>A product the game asks the store for.</summary>
public sealed record ProductDefinition(string Id, ProductKind Kind);
