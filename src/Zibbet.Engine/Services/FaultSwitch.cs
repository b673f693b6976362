namespace Zibbet.Engine.Services;

/// <summary>
/// One service's failures to force: its key on the command line and a word for each setting, the first
/// "no fault". How a console shows them to a person is the game's to say.
/// </summary>
public sealed record FaultSwitch(string Key, IReadOnlyList<string> Words);
