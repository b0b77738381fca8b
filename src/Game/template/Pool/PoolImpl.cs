using System.Collections;
using Engine;
using Engine.Routines;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// A pool of copies of one template, kept under a root object placed below the host: handed-out copies sit
/// active under "Picked …", queued ones inactive under "In Pool …".
/// </summary>
public sealed class PoolImpl<T> : IPool<T> where T : Component
{
    public event PoolEvent<T>? OnObjectPicked;
    public event PoolEvent<T>? OnObjectReturned;

    private readonly Component _parent;
    private GameObject? _poolParent;
    private GameObject? _pickedParent;
    private GameObject? _inPoolParent;
    private readonly Queue<T> _pool = new();
    private readonly List<T> _picked = new();
    private bool _isInit;

    public PoolImpl(Template template, int numberToInstantiate, Component host)
    {
        Precondition.CheckNotNull(template);
        Precondition.CheckNotNull(host);
        Template = template;
        NumberToInstantiate = numberToInstantiate;
        _parent = host;
        Init();
    }

    public Template Template { get; }
    public int NumberToInstantiate { get; }

    /// <summary>Copies waiting in the queue, oldest first.</summary>
    public IReadOnlyCollection<T> Available => _pool;

    /// <summary>Copies handed out, in the order they were picked.</summary>
    public IReadOnlyList<T> Picked => _picked;

    /// <summary>The root object of the pool, while initialised.</summary>
    public GameObject? Root => _poolParent;

    public void Init()
    {
        if (_isInit) throw new InvalidOperationException(typeof(T).Name + " Pool is already Init");
        _poolParent = new GameObject(Template.Name + " Pool", _parent.Transform);
        _pickedParent = new GameObject("Picked " + Template.Name, _poolParent.Transform);
        _inPoolParent = new GameObject("In Pool " + Template.Name, _poolParent.Transform);
        _pool.Clear();
        _picked.Clear();
        _isInit = true;
        for (int i = 0; i < NumberToInstantiate; i++) Return(Take(fresh: true));
    }

    public T Pick()
    {
        var copy = Take(fresh: false);
        OnObjectPicked?.Invoke(copy);
        return copy;
    }

    private T Take(bool fresh)
    {
        if (!_isInit) Init();
        T copy;
        if (fresh || _pool.Count == 0)
        {
            copy = Template.Instantiate<T>(_pickedParent!.Transform);
            copy.GameObject.Name = Template.Name + " instance";
        }
        else
        {
            copy = _pool.Dequeue();
            copy.Transform.SetParent(_pickedParent!.Transform);
        }
        _picked.Add(copy);
        copy.GameObject.SetActive(true);
        return copy;
    }

    public void Return(T instance)
    {
        Precondition.CheckNotNull(instance);
        if (_pool.Contains(instance)) return;
        _pool.Enqueue(instance);
        _picked.Remove(instance);
        instance.Transform.SetParent(_inPoolParent!.Transform);
        instance.GameObject.SetActive(false);
        OnObjectReturned?.Invoke(instance);
    }

    public void ReturnDelayed(T instance, float delay)
    {
        Precondition.CheckNotNull(instance);
        if (_pool.Contains(instance)) return;
        _parent.StartRoutine(ReturnAfter(instance, delay));
    }

    private IEnumerator ReturnAfter(T instance, float delay)
    {
        yield return new WaitForSeconds(delay);
        // A clear meanwhile destroyed the copy and emptied the pool: there is nothing to return it to.
        if (_picked.Contains(instance)) Return(instance);
    }

    public void ReturnAll()
    {
        for (int i = _picked.Count - 1; i >= 0; i--) Return(_picked[i]);
    }

    public void Clear()
    {
        ReturnAll();
        GameObject.Destroy(_poolParent);
        _poolParent = _pickedParent = _inPoolParent = null;
        _pool.Clear();
        _picked.Clear();
        _isInit = false;
    }
}
