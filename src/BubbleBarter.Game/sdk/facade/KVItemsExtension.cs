using System.Globalization;

namespace Pellom;

public static class KVItemsExtension
{
    /// <summary>
    /// The properties as the bridge channel reports them: numbers stay numbers, a missing value
    /// counts as 1, booleans become "true" / "false" and everything else its invariant text.
    /// </summary>
    public static OrderedDictionary<string, object> ToTrackDictionaryData(this KVItems? items)
    {
        var data = new OrderedDictionary<string, object>(StringComparer.Ordinal);
        if (items is null) return data;
        foreach (var (key, value) in items)
        {
            data.Add(key, value switch
            {
                null => 1,
                float or double or int or long => value,
                bool flag => flag ? "true" : "false",
                _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
            });
        }
        return data;
    }
}
