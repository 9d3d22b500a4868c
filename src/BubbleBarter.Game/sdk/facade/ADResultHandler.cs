namespace Pellom;

/// <summary>What a listener sees of an advert kind's results: the four display events.</summary>
public interface IADResultHandler
{
    event Action? OnShowSuccess;
    event Action? OnShowFail;
    event Action? OnAdClicked;
    event Action? OnAdClosed;
}

/// <summary>What an adapter sees: one raiser per display event.</summary>
public interface IADResultHandlerInvoker
{
    void InvokeOnShowSuccess();
    void InvokeOnShowFail();
    void InvokeOnAdClicked();
    void InvokeOnAdClosed();
}

/// <summary>
/// Display results of one advert kind, for any part of the program to subscribe to besides the
/// caller's own callbacks. Each raise is written to the SDK log under the handler's name first.
/// </summary>
public sealed class ADResultHandler(string handlerName = "unknown") : IADResultHandler, IADResultHandlerInvoker
{
    public event Action? OnShowSuccess;
    public event Action? OnShowFail;
    public event Action? OnAdClicked;
    public event Action? OnAdClosed;

    private readonly string _handlerName = handlerName;

    public void InvokeOnShowSuccess() => Raise(nameof(OnShowSuccess), OnShowSuccess);
    public void InvokeOnShowFail() => Raise(nameof(OnShowFail), OnShowFail);
    public void InvokeOnAdClicked() => Raise(nameof(OnAdClicked), OnAdClicked);
    public void InvokeOnAdClosed() => Raise(nameof(OnAdClosed), OnAdClosed);

    private void Raise(string eventName, Action? listeners)
    {
        PellomSdk.Log(_handlerName + " " + eventName);
        listeners?.Invoke();
    }
}
