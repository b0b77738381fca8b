using Engine;

namespace Talvo.PrototypeTemplate;

public delegate void PoolEvent<in T>(T instance);

/// <summary>Recycles copies of a template: hands out inactive copies and takes them back.</summary>
public interface IPool<T> where T : Component
{
    event PoolEvent<T> OnObjectPicked;
    event PoolEvent<T> OnObjectReturned;

    /// <summary>The template the copies are made from (our templates are builders, see <see cref="Engine.Template"/>).</summary>
    Template Template { get; }
    int NumberToInstantiate { get; }
    void Init();
    T Pick();
    void Return(T instance);
    void ReturnDelayed(T instance, float delay);
    void ReturnAll();
    void Clear();
}
