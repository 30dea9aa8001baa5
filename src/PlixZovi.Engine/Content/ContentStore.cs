namespace PlixZovi.Engine.Content;

/// <summary>
/// Resources by path: objects registered by the game's builders (prefabs, sprites, sounds) and
/// text files read from the content folder. Loaded objects are cached per path and type.
/// </summary>
public sealed class ContentStore
{
    private static readonly string[] s_textExtensions = [".txt", ".json", ""];

    private readonly Dictionary<(string Path, Type Type), Func<object>> _factories = [];
    private readonly Dictionary<(string Path, Type Type), object> _cache = [];

    public ContentStore(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        _factories[(path, typeof(T))] = factory;
        _cache.Remove((path, typeof(T)));
    }

    public void Register<T>(string path, T value) where T : class => Register(path, () => value);

    /// <summary>The resource at the path, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (path, typeof(T));
        if (_cache.TryGetValue(key, out object? cached))
        {
            return (T)cached;
        }
        object? loaded = _factories.TryGetValue(key, out Func<object>? factory) ? factory()
            : typeof(T) == typeof(TextAsset) ? LoadText(path)
            : null;
        if (loaded is not null)
        {
            _cache[key] = loaded;
        }
        return loaded as T;
    }

    /// <summary>The full file path for a resource path, or null when the path would leave the content folder.</summary>
    public string? ResolveFile(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path))
        {
            return null;
        }
        string full = Path.GetFullPath(Path.Combine(Root, path));
        string rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    private TextAsset? LoadText(string path)
    {
        foreach (string extension in s_textExtensions)
        {
            if (ResolveFile(path + extension) is { } file && File.Exists(file))
            {
                return new TextAsset(File.ReadAllText(file));
            }
        }
        return null;
    }
}
