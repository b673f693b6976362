/*
 * Wraps a handler list owned by a control, so copies of this struct share the list and a handler
 * added through one is called through another.
 */
namespace Zibbet.Engine.UI;

/// <summary>A list of handlers taking a value, kept by the control that owns it.</summary>
public readonly struct UiEvent<T>
{
    private readonly List<Action<T>> _listeners;

    internal UiEvent(List<Action<T>> listeners) => _listeners = listeners;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    internal void Invoke(T value, Action<Exception> fault)
    {
        // Count is read on each pass, so a handler added during the call runs too.
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception e)
            {
                fault(e);
            }
        }
    }
}
