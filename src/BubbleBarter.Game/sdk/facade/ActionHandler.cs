namespace Pellom;

/// <summary>One-shot holder of a callback: invoking with <c>clear</c> calls it once and forgets it.</summary>
public sealed class ActionHandler
{
    public Action? Complete;

    public ActionHandler(Action? complete = null) => Complete = complete;

    public void Invoke(bool clear)
    {
        var complete = Complete;
        if (clear) Complete = null;
        complete?.Invoke();
    }

    public void Clear() => Complete = null;
}

/// <summary>One-shot holder of a callback taking a value.</summary>
public sealed class ActionHandler<T>
{
    public Action<T>? Complete;

    public ActionHandler(Action<T>? complete = null) => Complete = complete;

    public void Invoke(T value, bool clear)
    {
        var complete = Complete;
        if (clear) Complete = null;
        complete?.Invoke(value);
    }

    public void Clear() => Complete = null;
}
