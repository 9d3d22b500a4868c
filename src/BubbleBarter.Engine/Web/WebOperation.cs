namespace BubbleBarter.Engine;

/// <summary>
/// A request in flight. A routine can wait for it with <c>Wait.Until(() => operation.IsDone)</c>;
/// it is done on the main thread, just before the completion callback runs.
/// </summary>
public sealed class WebOperation
{
    internal WebOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
    public WebResponse? Response { get; private set; }
    public bool IsDone => Response is not null;

    internal void Finish(WebResponse response) => Response = response;
}
