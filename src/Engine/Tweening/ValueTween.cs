namespace Engine.Tweening;

/// <summary>A property read through a getter and written through a setter, from its start value to an end value.</summary>
internal sealed class ValueTween<T, TMath> : Tween where TMath : ITweenMath<T>
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly T _end;
    private T _start = default!;
    private T _change = default!;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration) : base(duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = end;
    }

    private protected override void OnStart()
    {
        _start = _get();
        _change = TMath.Change(_start, _end);
    }

    private protected override void Evaluate(float progress, int loopOffset) =>
        _set(TMath.At(_start, _change, loopOffset + EaseAt(progress)));
}
