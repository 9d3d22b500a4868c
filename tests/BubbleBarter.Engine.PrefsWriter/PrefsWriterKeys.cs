/// <summary>What the writer stores for each index; the crash test checks the same values.</summary>
public static class PrefsWriterKeys
{
    /// <summary>Fixed width, so a line cut short by the kill cannot pass for a finished one.</summary>
    public const string IndexFormat = "D7";

    public static string IntKey(int i) => $"count'{i}";
    public static string TextKey(int i) => $"名字\"{i}";
    public static string Text(int i) => $"玩家 '{i}' ; DROP TABLE prefs; --";
}
