namespace Zibbet.Desktop.Tests.Services;

/// <summary>The game's components keep static instances, so the tests that run them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopServicesCollection
{
    public const string Name = "Desktop services";
}
