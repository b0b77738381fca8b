namespace Engine;

/// <summary>
/// A template object ("prefab"): a builder that makes a fresh object tree. The builder receives the parent
/// the copy goes under; components added while building get their Awake once the copy is in place.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    public string Name { get; }

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public GameObject Instantiate(Transform? parent = null) => _build(parent);

    /// <summary>Instantiates and returns the component T of the copy's root.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}
