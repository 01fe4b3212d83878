namespace Scripts;

/// <summary>
/// The handlers a screen listens with while it is shown. Each is attached together with the way to
/// detach it, so one list says both and <see cref="DetachAll"/> undoes every one. A set is attached
/// once: <see cref="Begin"/> says no while one is on, so showing twice never doubles a handler.
/// </summary>
public sealed class EventHandlers
{
    readonly List<Action> _detachers = new();

    /// <summary>A set of handlers is attached.</summary>
    public bool IsAttached { get; private set; }

    /// <summary>Starts a set of handlers; false, with nothing to attach, while one is attached.</summary>
    public bool Begin()
    {
        if (IsAttached) return false;
        IsAttached = true;
        return true;
    }

    /// <summary>A handler of the event <c>EventX</c> of <paramref name="aSource"/>, given as <c>(s, h) => s.EventX += h</c> and <c>-= h</c>; none when the source is missing.</summary>
    public void On<TSource, T>(TSource? aSource, T aHandler, Action<TSource, T> aAdd, Action<TSource, T> aRemove) where TSource : class where T : Delegate
    {
        if (aSource == null) return;
        aAdd(aSource, aHandler);
        _detachers.Add(() => aRemove(aSource, aHandler));
    }

    /// <summary>The clicks of a button; none when the button is missing.</summary>
    public void Click(UIButtonTrigger? aButton, ButtonEvent aHandler)
    {
        if (aButton == null) return;
        aButton.EventClick += aHandler;
        _detachers.Add(() => aButton.EventClick -= aHandler);
    }

    /// <summary>Detaches every handler of the set, in the order they were attached, and ends the set.</summary>
    public void DetachAll()
    {
        if (!IsAttached) return;
        IsAttached = false;
        for (int i = 0; i < _detachers.Count; i++) _detachers[i]();
        _detachers.Clear();
    }
}
