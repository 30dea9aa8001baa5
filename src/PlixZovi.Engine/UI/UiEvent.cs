using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>
/// Handlers of a control's event. Handlers added or removed while it runs take effect from the next
/// run; a failing handler is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly HandlerList<Action> _handlers = new();

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        foreach (Action handler in _handlers.Current)
        {
            try
            {
                handler();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "UI event handler");
            }
        }
    }
}
