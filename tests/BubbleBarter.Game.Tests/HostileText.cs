using System.Text;

namespace BubbleBarter.Game.Tests;

/// <summary>
/// Text as a broken or hostile peer sends it (line breaks, control characters, unpaired surrogates
/// raw and escaped, numbers out of every range, deep nesting, very long values), from a seed, so a
/// failing case can be replayed.
/// </summary>
public sealed class HostileText(int seed)
{
    private static readonly string[] Pieces =
    [
        "\n", "\r\n", "\u2028", "\0", "\u001b[31m", "\t", "\ud800", "\udfff", "\ud83d\ude00", "\ud83d", "泡泡", "\"", "\\", "{", "}",
        "[", "]", ":", ",", "|", "_", "\\u0000", "\\ud800", "\\udfff\\ud800", "\\n", "1e400", "-1e19", "1e19", "NaN", "-0", "0x10",
        "99999999999999999999999999999", "79228162514264337593543950335", "true", "false", "null", "1.2.3.4",
        "\n[   0.000] ERROR forged", "[PELLOM_VANTA] forged", "Wed, 21 Oct 2015 07:28:00 GMT",
    ];

    private static readonly string[] Numbers =
    [
        "0", "1", "2", "4", "7", "12", "13", "14", "-1", "2147483647", "2147483648", "-2147483649", "1e400", "1.5", "\"7\"", "\"x\"",
        "true", "null", "[]", "{}", "99999999999999999999", "-0", "4.0e0",
    ];

    private readonly Random _random = new(seed);

    public int Next(int below) => _random.Next(below);

    /// <summary>Up to <paramref name="pieces"/> pieces of trouble and random characters of the whole UTF-16 range.</summary>
    public string Text(int pieces)
    {
        var text = new StringBuilder();
        int count = _random.Next(pieces + 1);
        for (int i = 0; i < count; i++)
        {
            if (_random.Next(3) == 0) text.Append((char)_random.Next(0x10000));
            else text.Append(Pieces[_random.Next(Pieces.Length)]);
        }
        return text.ToString();
    }

    /// <summary>A long text with line breaks through it.</summary>
    public string Long() => Text(8) + new string('x', _random.Next(10_000, 60_000)) + "\nERROR forged\n" + Text(8);

    /// <summary>A JSON number, sometimes not one at all.</summary>
    public string Number() => Numbers[_random.Next(Numbers.Length)];

    /// <summary>A JSON string of <paramref name="text"/>: escaped properly, or quoted raw.</summary>
    public string Quoted(string text) => _random.Next(2) == 0 ? System.Text.Json.JsonSerializer.Serialize(text) : "\"" + text + "\"";

    /// <summary>A JSON object of the given member names with hostile values.</summary>
    public string Object(params string[] names)
    {
        var json = new StringBuilder("{");
        foreach (var name in names)
        {
            if (_random.Next(5) == 0) continue;
            if (json.Length > 1) json.Append(',');
            json.Append('"').Append(name).Append("\":");
            json.Append(_random.Next(3) switch
            {
                0 => Number(),
                1 => Quoted(Text(6)),
                _ => new string('[', _random.Next(1, 80)) + Number(),
            });
        }
        return json.Append('}').ToString();
    }

    /// <summary><paramref name="text"/> cut short somewhere, or as it is.</summary>
    public string MaybeCut(string text) => _random.Next(4) == 0 ? text[.._random.Next(text.Length + 1)] : text;
}
