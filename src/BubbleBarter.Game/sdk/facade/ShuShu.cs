/*
 * Separates an adapter's event calls from the service that delivers them: ShuShu holds one
 * IShuShuCaller, set at construction, and passes each call straight to it, keeping no state of its
 * own.
 */
namespace Pellom;

/// <summary>The analytics service an adapter reports to through <see cref="ShuShu"/>.</summary>
public interface IShuShuCaller
{
    void ShuShuDotEvent(string eventName, string fieldName, string value, EventLevel level);
    void ShuShuDotEvent(string eventName, string fieldName, int value, EventLevel level);
    void ShuShuDotEvent(string eventName, string fieldName, float value, EventLevel level);
    void ShuShuDotEvent(string eventName, object?[]? values, EventLevel level);
}

/// <summary>Forwards an adapter's events unchanged to the analytics service it was given.</summary>
public sealed class ShuShu(IShuShuCaller caller)
{
    /// <summary>
    /// The value's static type picks the matching overload, so an int or float arrives unboxed and
    /// not as text.
    /// </summary>
    public void DotEvent(string eventName, string fieldName, string value, EventLevel level) => caller.ShuShuDotEvent(eventName, fieldName, value, level);
    public void DotEvent(string eventName, string fieldName, int value, EventLevel level) => caller.ShuShuDotEvent(eventName, fieldName, value, level);
    public void DotEvent(string eventName, string fieldName, float value, EventLevel level) => caller.ShuShuDotEvent(eventName, fieldName, value, level);
    /// <summary>
    /// The array itself is handed over, null included, without copying or checking its pairs.
    /// </summary>
    public void DotEvent(string eventName, object?[]? values, EventLevel level) => caller.ShuShuDotEvent(eventName, values, level);
}
