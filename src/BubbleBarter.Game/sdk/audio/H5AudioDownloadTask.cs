using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// One download in flight and everyone waiting for it: the sound's loader, pre-downloads. Its
/// completion calls the waiters in the order they subscribed and then lets them all go.
/// </summary>
public sealed class H5AudioDownloadTask(string url)
{
    private readonly List<Action> _onSuccess = [];
    private readonly List<Action<string>> _onFail = [];

    public string Url { get; } = url;

    public void AddSuccessListener(Action listener) => _onSuccess.Add(listener);
    public void RemoveSuccessListener(Action listener) => _onSuccess.Remove(listener);
    public void AddFailListener(Action<string> listener) => _onFail.Add(listener);
    public void RemoveFailListener(Action<string> listener) => _onFail.Remove(listener);

    public void InvokeComplete(bool success, string? error)
    {
        Action[] succeeded = [.. _onSuccess];
        Action<string>[] failed = [.. _onFail];
        _onSuccess.Clear();
        _onFail.Clear();
        // One waiter that throws must not keep the others from hearing of it.
        if (success)
            foreach (var listener in succeeded) Call(() => listener());
        else
            foreach (var listener in failed) Call(() => listener(error ?? ""));
    }

    private void Call(Action call)
    {
        try { call(); }
        catch (Exception e)
        {
            if (GameRuntime.HasCurrent) GameRuntime.Current.Log.Error($"a waiter of the download of {LogText.Outside(Url)} failed: {e}");
        }
    }
}
