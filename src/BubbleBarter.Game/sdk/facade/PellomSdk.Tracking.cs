/*
 * Turns analytics calls into KVItems maps and hands them to the channel adapter in _sdk.
 * Single-field calls build a one-entry map, and alternating key, value arrays go through
 * ObjectsToKvItems. User properties pass one more gate, the static UserPropertyIsEnable, checked
 * in the KVItems overload of TrackUserProperty.
 */
using System.Globalization;

namespace Pellom;

// Tracking: every form of event is packed into one KVItems map and reaches the adapter as Track,
// TrackSpecial or TrackUserProperty. Without an adapter events are dropped.
public sealed partial class PellomSdk
{
    /// <summary>
    /// A null value is sent as 1, so an event with field "open" and null reports open = 1, while a
    /// value of 0 stays 0.
    /// </summary>
    public void Track(string eventName, string field, object? value, EventLevel level) =>
        Track(eventName, new KVItems().Add(field, value ?? 1), level);

    public void DotEvent(string eventName, string field, string value, EventLevel level) => Track(eventName, field, value, level);
    public void DotEvent(string eventName, string field, int value, EventLevel level) => Track(eventName, field, value, level);
    public void DotEvent(string eventName, string field, float value, EventLevel level) => Track(eventName, field, value, level);

    public void Track(string eventName, KVItems items, EventLevel level) => _sdk?.Track(eventName, items, level);
    public void DoEventMultiple(string eventName, KVItems items, EventLevel level) => _sdk?.Track(eventName, items, level);

    public void DoEventMultiple(string eventName, object?[]? keyValues)
    {
        // The adapter is tested first, so no map is built when there is nobody to receive it.
        if (_sdk is not null) _sdk.Track(eventName, ObjectsToKvItems(keyValues), EventLevel.Level_0);
    }

    public void DoEventMultipleWithLevel(string eventName, EventLevel level, object?[]? keyValues)
    {
        if (_sdk is not null) _sdk.Track(eventName, ObjectsToKvItems(keyValues), level);
    }

    public void TrackSpecial(SpecialEventName eventName, KVItems items, EventLevel level) => _sdk?.TrackSpecial(eventName, items, level);

    /// <summary>Packs an alternating key, value list; pairs with a missing or empty key and a trailing key are skipped.</summary>
    public static KVItems ObjectsToKvItems(object?[]? keyValues)
    {
        var items = new KVItems();
        if (keyValues is null) return items;
        // Stopping at i + 1 keeps the value read in range: five elements give the pairs at 0 and
        // 2, and element 4 is skipped.
        for (int i = 0; i + 1 < keyValues.Length; i += 2)
        {
            // Keys may be any object; the invariant culture makes 1.5 the key "1.5" on every
            // device locale.
            var key = Convert.ToString(keyValues[i], CultureInfo.InvariantCulture);
            if (!string.IsNullOrEmpty(key)) items.Add(key, keyValues[i + 1]);
        }
        return items;
    }

    public void SetUserProperty(object?[]? data)
    {
        // With the switch off this returns before packing, so the skip message below is not logged
        // on this path.
        if (UserPropertyIsEnable) TrackUserProperty(ObjectsToKvItems(data));
    }

    public void SetUserProperty(KVItems items) => TrackUserProperty(items);

    public void TrackUserProperty(string property, object? value) => TrackUserProperty(new KVItems().Add(property, value));

    public void TrackUserProperty(KVItems items)
    {
        if (!UserPropertyIsEnable)
        {
            Log("[PellomSdk] 用户属性开关已关闭，略过上报");
            return;
        }
        _sdk?.TrackUserProperty(items);
    }
}
