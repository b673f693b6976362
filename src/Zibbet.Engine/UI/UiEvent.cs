namespace Zibbet.Engine.UI;

/// <summary>A list of handlers to call, kept by the control that owns it (so a copied control gets its own, rebound list).</summary>
public readonly struct UiEvent
{
    private readonly List<Action> _listeners;

    internal UiEvent(List<Action> listeners) => _listeners = listeners;

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every handler in the order added; one that throws does not stop the rest.</summary>
    internal void Invoke(Action<Exception> fault)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                fault(e);
            }
        }
    }
}
