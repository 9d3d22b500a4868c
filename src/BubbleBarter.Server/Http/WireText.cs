using System.Text;

namespace BubbleBarter.Server.Http;

/// <summary>
/// Checks a text from a request before it is stored: present, no NUL (PostgreSQL text cannot hold
/// one, and both engines must keep the same texts), and within its size in UTF-8 bytes. The JSON
/// reader has already refused lone surrogates, so every text here encodes as it reads.
/// </summary>
public static class WireText
{
    /// <summary>The refusal for <paramref name="text"/>, or null when it may be stored.</summary>
    public static Refusal? Check(string? text, string what, int maxBytes, Func<int, Refusal> tooLarge, bool mayBeEmpty = true)
    {
        if (text is null) return Refusal.BadRequest(what + " is missing");
        if (!mayBeEmpty && text.Length == 0) return Refusal.BadRequest(what + " is empty");
        if (text.Contains('\0')) return Refusal.BadRequest(what + " holds a NUL character");
        return Encoding.UTF8.GetByteCount(text) > maxBytes ? tooLarge(maxBytes) : null;
    }
}
