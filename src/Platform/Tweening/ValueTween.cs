namespace Platform;

/// <summary>A tween of a value reached through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        End = end;
    }

    public T End { get; }
    /// <summary>The value read when the tween began; default until then.</summary>
    public T? Start { get; private set; }

    protected override void ReadStart() => Start = _get();

    protected override void Apply(float eased) => _set(_lerp(Start!, End, eased));
}
