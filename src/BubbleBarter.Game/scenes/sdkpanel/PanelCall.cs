using System.Globalization;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// What an operation is handed when its button is pressed: the facade, the fields' values, and
/// callbacks that note on the press what they were called with, however many frames later.
/// </summary>
public sealed class PanelCall
{
    private readonly PanelJournal _journal;
    private readonly IReadOnlyDictionary<string, string> _fields;

    internal PanelCall(PanelJournal journal, PanelPress press, IReadOnlyDictionary<string, string> fields)
    {
        _journal = journal;
        Press = press;
        _fields = fields;
    }

    public PanelPress Press { get; }

    public PellomSdk Sdk => PellomSdk.Instance;

    /// <summary>Sounds by URL, as the facade hands them out.</summary>
    public IPellomH5Audio Audio => Sdk.H5Audio;

    /// <summary>The value of a field of the panel ("" for one it lacks).</summary>
    public string this[string field] => _fields.GetValueOrDefault(field, "");

    public float Number(string field) =>
        float.TryParse(this[field], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new FormatException($"the field {field} holds no number");

    /// <summary>A field of "key=value; key=value" pairs; numbers and true/false are taken as such.</summary>
    public KVItems Items(string field)
    {
        var items = new KVItems();
        var pairs = KeyValues(field);
        for (int i = 0; i + 1 < pairs.Length; i += 2) items.Add((string)pairs[i]!, pairs[i + 1]);
        return items;
    }

    /// <summary>The same pairs as an alternating key, value list.</summary>
    public object?[] KeyValues(string field)
    {
        var list = new List<object?>();
        foreach (var pair in this[field].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) throw new FormatException($"the field {field} wants key=value pairs, not '{pair}'");
            list.Add(pair[..eq].Trim());
            list.Add(Value(pair[(eq + 1)..].Trim()));
        }
        return [.. list];
    }

    private static object Value(string text)
    {
        if (bool.TryParse(text, out bool flag)) return flag;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole)) return whole;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long wide)) return wide;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number)) return number;
        return text;
    }

    /// <summary>The native bridge, on the channel whose adapter talks to it; elsewhere a note says there is none.</summary>
    public KorSDKManager? Bridge()
    {
        if (Sdk.Adapter is KorSdk) return KorSDKManager.Instance;
        Note("no native bridge on this channel");
        return null;
    }

    public string DeviceId => Sdk.Runtime.Platform.DeviceId;

    // ---- what comes back ------------------------------------------------------------------------

    public Action Succeeded(string name = "success") => () => Heard(PressEventKind.Succeeded, name, "");

    public Action Failed(string name = "fail") => () => Heard(PressEventKind.Failed, name, "");

    /// <summary>A callback that is neither success nor failure.</summary>
    public Action Called(string name) => () => Heard(PressEventKind.Called, name, "");

    public Action<T> Succeeded<T>(string name, Func<T, string> describe) => value => Heard(PressEventKind.Succeeded, name, describe(value));

    public Action<T> Called<T>(string name, Func<T, string> describe) => value => Heard(PressEventKind.Called, name, describe(value));

    public Action<string> FailedWith(string name = "fail") => text => Heard(PressEventKind.Failed, name, text);

    public void Returned(string text) => Heard(PressEventKind.Returned, "", text);

    public void Returned(bool value) => Returned(value ? "true" : "false");

    public void Note(string text) => Heard(PressEventKind.Note, "", text);

    /// <summary>The call could not be made, for <paramref name="why"/>.</summary>
    public void Fail(string why) => Heard(PressEventKind.Failed, "", why);

    private void Heard(PressEventKind kind, string name, string text) => _journal.Record(Press, kind, name, text);
}
