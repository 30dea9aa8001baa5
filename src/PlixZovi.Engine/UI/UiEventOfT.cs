/*
 * Calls the listeners one after another with the same value, each inside its own try block so that
 * an exception ends only that handler's call.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Handlers of a control's value-carrying event, with the same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly HandlerList<Action<T>> _handlers = new();

    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        // Handlers run synchronously, so Invoke returns after the last one and a slow handler
        // holds up the caller.
        foreach (Action<T> handler in _handlers.Current)
        {
            try
            {
                handler(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "UI event handler");
            }
        }
    }
}
