using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Rendering;

/// <summary>
/// The cameras and sprites of one frame in drawing order, rebuilt by the renderer each frame into
/// the same lists. Sorting is stable, so ties keep hierarchy order.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<Camera> _cameras = [];
    private readonly List<SpriteRenderer> _sprites = [];

    /// <summary>Enabled cameras by ascending depth.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled sprite renderers with a sprite, back to front.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    public void Build(GameLoop loop)
    {
        _cameras.Clear();
        _sprites.Clear();
        SceneQuery.Collect(loop.Scenes, _cameras);
        SceneQuery.Collect(loop.Scenes, _sprites);
        _sprites.RemoveAll(static renderer => renderer.Sprite is null);
        InsertionSort(_cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        InsertionSort(_sprites, CompareSorting);
    }

    /// <summary>Which of two sprites is drawn later, hierarchy aside: sorting layer, then sorting order.</summary>
    public static int CompareSorting(SpriteRenderer a, SpriteRenderer b)
    {
        int layer = a.SortingLayer.CompareTo(b.SortingLayer);
        return layer != 0 ? layer : a.SortingOrder.CompareTo(b.SortingOrder);
    }

    // Stable and linear on the mostly sorted lists a scene gives; List.Sort is neither.
    private static void InsertionSort<T>(List<T> items, Func<T, T, int> compare)
    {
        for (int i = 1; i < items.Count; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
