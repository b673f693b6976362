namespace Zibbet.Game.Editor;

/// <summary>Undo and redo over whole versions of the level's text: a level is at most a few kilobytes, so keeping each is cheap and never goes out of step.</summary>
public sealed class EditHistory
{
    private const int MaxSteps = 500;

    private readonly List<string> _undo = new();
    private readonly Stack<string> _redo = new();

    public EditHistory(string start)
    {
        Current = start;
    }

    public string Current { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Records a new version; false when it is no change.</summary>
    public bool Commit(string text)
    {
        if (text == Current)
        {
            return false;
        }

        _undo.Add(Current);
        if (_undo.Count > MaxSteps)
        {
            _undo.RemoveAt(0);
        }

        _redo.Clear();
        Current = text;
        return true;
    }

    public string? Undo()
    {
        if (_undo.Count == 0)
        {
            return null;
        }

        _redo.Push(Current);
        Current = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        return Current;
    }

    public string? Redo()
    {
        if (_redo.Count == 0)
        {
            return null;
        }

        _undo.Add(Current);
        Current = _redo.Pop();
        return Current;
    }
}
