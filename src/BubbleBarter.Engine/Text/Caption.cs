namespace BubbleBarter.Engine;

/// <summary>
/// What a label shows: a text as it stands, or a term of the runtime's <see cref="TextTable"/> with
/// up to two values for its places, looked up again whenever the shown language changes. A string
/// converts to a caption of itself.
/// </summary>
public readonly record struct Caption(string Text, string? Term = null, string? Arg0 = null, string? Arg1 = null)
{
    public static implicit operator Caption(string text) => new(text);

    /// <summary>The text of <paramref name="term"/> in the language shown, its places filled with the values given.</summary>
    public static Caption Of(string term, string? arg0 = null, string? arg1 = null) => new("", term, arg0, arg1);

    /// <summary>The text in <paramref name="texts"/>' shown language.</summary>
    public string In(TextTable texts) =>
        Term is null ? Text
        : Arg0 is null ? texts.Get(Term)
        : Arg1 is null ? texts.Format(Term, Arg0)
        : texts.Format(Term, Arg0, Arg1);
}
