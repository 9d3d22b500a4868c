using BubbleBarter.Engine;

namespace BubbleBarter.Game.Texts;

/// <summary>
/// The game's texts: one table per language shipped in the build (texts/zh.json, shown by default,
/// and texts/en.json), looked up by term from every layer. The app puts them into its runtime's
/// <see cref="TextTable"/> when it is put together; a runtime put together some other way (a test's)
/// gets them at its first lookup.
/// </summary>
public static class GameTexts
{
    public const string Chinese = "zh";
    public const string English = "en";
    public static readonly string[] Languages = [Chinese, English];

    /// <summary>The runtime's texts, with the game's tables in them.</summary>
    public static TextTable Of(GameRuntime runtime)
    {
        var texts = runtime.Texts;
        if (!texts.Has(Chinese)) Load(texts);
        return texts;
    }

    /// <summary>The text of <paramref name="term"/> in the shown language of the current runtime.</summary>
    public static string Get(string term) => Of(GameRuntime.Current).Get(term);

    /// <summary>The text of <paramref name="term"/> with its place "{0}" filled.</summary>
    public static string Format(string term, string arg0) => Of(GameRuntime.Current).Format(term, arg0);

    public static string Format(string term, string arg0, string arg1) => Of(GameRuntime.Current).Format(term, arg0, arg1);

    private static void Load(TextTable texts)
    {
        // Chinese goes in first, so it is the one shown.
        foreach (var language in Languages)
        {
            var file = $"texts/{language}.json";
            using var stream = typeof(GameTexts).Assembly.GetManifestResourceStream(file)
                ?? throw new InvalidOperationException($"the build carries no {file}");
            using var reader = new StreamReader(stream);
            texts.Load(language, reader.ReadToEnd(), file);
        }
    }
}
