using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Texts;

/// <summary>
/// The game's texts: one table per language shipped in the build (texts/zh.json, shown by default,
/// and texts/en.json), looked up by term from every layer. The app puts them into its runtime's
/// <see cref="TextTable"/> when it is put together; a runtime put together some other way (a test's)
/// gets them at its first lookup. The language shown is the one the player chose last, stored under
/// <see cref="PrefKeys.Language"/>. Labels built with <see cref="Term(string, string?, string?)"/>
/// follow a change of language at once.
/// </summary>
public static class GameTexts
{
    public const string Chinese = "zh";
    public const string English = "en";
    /// <summary>The languages in the order the settings offer them; a language's place is what is stored.</summary>
    public static readonly string[] Languages = [Chinese, English];

    /// <summary>The runtime's texts, with the game's tables in them.</summary>
    public static TextTable Of(GameRuntime runtime)
    {
        var texts = runtime.Texts;
        if (!texts.Has(Chinese)) Load(runtime);
        return texts;
    }

    /// <summary>The text of <paramref name="term"/> in the shown language of the current runtime, as it stands now.</summary>
    public static string Get(string term) => Of(GameRuntime.Current).Get(term);

    /// <summary>The text of <paramref name="term"/> with its place "{0}" filled.</summary>
    public static string Format(string term, string arg0) => Of(GameRuntime.Current).Format(term, arg0);

    /// <summary>A caption showing <paramref name="term"/> (its places filled with the values given) in whichever language is shown.</summary>
    public static Caption Term(string term, string? arg0 = null, string? arg1 = null)
    {
        Of(GameRuntime.Current);
        return Caption.Of(term, arg0, arg1);
    }

    /// <summary>Shows <paramref name="language"/> from now on and stores the choice; an unknown one is refused with a warning.</summary>
    public static void Choose(GameRuntime runtime, string language)
    {
        var texts = Of(runtime);
        int place = Array.IndexOf(Languages, language);
        if (place < 0)
        {
            runtime.Log.Warning($"texts: the game has no language '{LogText.Outside(language)}'; '{texts.Language}' stays");
            return;
        }
        texts.Show(language);
        runtime.Prefs.SetInt(PrefKeys.Language, place);
    }

    /// <summary>The language after the one shown, in the settings' order (the first after the last).</summary>
    public static string NextLanguage(GameRuntime runtime)
    {
        int place = Array.IndexOf(Languages, Of(runtime).Language);
        return Languages[(place + 1) % Languages.Length];
    }

    private static void Load(GameRuntime runtime)
    {
        var texts = runtime.Texts;
        // Chinese goes in first, so it is the one shown until a stored choice says otherwise.
        foreach (var language in Languages)
        {
            var file = $"texts/{language}.json";
            using var stream = typeof(GameTexts).Assembly.GetManifestResourceStream(file)
                ?? throw new InvalidOperationException($"the build carries no {file}");
            using var reader = new StreamReader(stream);
            texts.Load(language, reader.ReadToEnd(), file);
        }
        int stored = runtime.Prefs.GetInt(PrefKeys.Language);
        if (stored > 0 && stored < Languages.Length) texts.Show(Languages[stored]);
        else if (stored != 0) runtime.Log.Warning($"texts: the stored language {stored} is not one of the game's; {Chinese} is shown");
    }
}
