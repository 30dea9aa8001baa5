namespace PlixZovi.Engine.Tweening;

/// <summary>The arithmetic a tween needs for one value type.</summary>
internal sealed class Interpolator<T>(Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T>? resolveEnd = null)
{
    /// <summary>Unclamped: incremental loops reach past the end.</summary>
    public Func<T, T, float, T> Lerp { get; } = lerp;

    public Func<T, T, T> Add { get; } = add;

    /// <summary>The end actually headed for from a start; angles take the shortest way round.</summary>
    public Func<T, T, T> ResolveEnd { get; } = resolveEnd ?? ((_, end) => end);
}
