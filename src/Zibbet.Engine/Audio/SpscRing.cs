namespace Zibbet.Engine.Audio;

/// <summary>
/// A fixed queue between exactly one writing thread and one reading thread, without locks or
/// allocation: the game's thread hands the audio thread its orders, and hears back which voices ended.
/// </summary>
internal sealed class SpscRing<T>
    where T : struct
{
    private readonly T[] _items;
    private int _head;
    private int _tail;

    public SpscRing(int capacity) => _items = new T[capacity + 1];

    /// <summary>Writer's side: false, and nothing written, when the queue is full.</summary>
    public bool TryWrite(in T item)
    {
        int tail = _tail;
        int next = tail + 1 == _items.Length ? 0 : tail + 1;
        if (next == Volatile.Read(ref _head))
        {
            return false;
        }

        _items[tail] = item;
        Volatile.Write(ref _tail, next);
        return true;
    }

    /// <summary>Reader's side: false when there is nothing to read.</summary>
    public bool TryRead(out T item)
    {
        int head = _head;
        if (head == Volatile.Read(ref _tail))
        {
            item = default;
            return false;
        }

        item = _items[head];
        _items[head] = default;
        Volatile.Write(ref _head, head + 1 == _items.Length ? 0 : head + 1);
        return true;
    }
}
