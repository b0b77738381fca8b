namespace Engine.Platform;

/// <summary>
/// Resources by path ("Skins/Hero_0"). Content code registers what it makes at start-up; the game loads by
/// path, or every resource of a kind in a folder.
/// </summary>
public static class Resources
{
    private static ResourceRegistry S => Runtime.Current.Resources;

    public static void Register(string path, object resource) => S.Register(path, resource);
    public static T? Load<T>(string path) where T : class => S.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => S.LoadAll<T>(folder);
}

public sealed class ResourceRegistry
{
    private readonly SortedDictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        _items[Normalise(path)] = resource;
    }

    public T? Load<T>(string path) where T : class =>
        _items.TryGetValue(Normalise(path), out var r) ? r as T : null;

    /// <summary>Everything of type T directly in or below <paramref name="folder"/>, in path order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalise(folder);
        if (prefix.Length > 0) prefix += "/";
        var list = new List<T>();
        foreach (var (path, item) in _items)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && item is T t) list.Add(t);
        return list;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
