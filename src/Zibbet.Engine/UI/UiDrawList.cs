namespace Zibbet.Engine.UI;

/// <summary>What the UI draws this frame, in order, for the host to replay; reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new(256);

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    public UiDrawCommand this[int index] => _commands[index];

    internal void Clear() => _commands.Clear();

    internal void Add(in UiDrawCommand command) => _commands.Add(command);
}
