namespace PlixZovi.Engine.UI;

/// <summary>
/// Handlers in the order added. Changes replace the array, so a run in progress keeps the array it
/// started with and running allocates nothing.
/// </summary>
internal sealed class HandlerList<THandler> where THandler : Delegate
{
    public THandler[] Current { get; private set; } = [];

    public void Add(THandler handler) => Current = [.. Current, handler];

    /// <summary>Removes the most recently added registration of the handler, if any.</summary>
    public void Remove(THandler handler)
    {
        int index = Array.LastIndexOf(Current, handler);
        if (index >= 0)
        {
            Current = [.. Current.AsSpan(0, index), .. Current.AsSpan(index + 1)];
        }
    }

    public void Clear() => Current = [];
}
