using System.Text;

namespace BubbleBarter.Server.Http;

/// <summary>
/// Checks a text from a request before it is stored: present, valid Unicode (a lone surrogate
/// would silently turn into U+FFFD on the way to the database), no NUL (PostgreSQL text cannot
/// hold one, and both engines must keep the same texts), and within its size in UTF-8 bytes.
/// </summary>
public static class WireText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The refusal for <paramref name="text"/>, or null when it may be stored.</summary>
    public static Refusal? Check(string? text, string what, int maxBytes, Func<int, Refusal> tooLarge, bool mayBeEmpty = true)
    {
        if (text is null) return Refusal.BadRequest(what + " is missing");
        if (!mayBeEmpty && text.Length == 0) return Refusal.BadRequest(what + " is empty");
        if (text.Contains('\0')) return Refusal.BadRequest(what + " holds a NUL character");
        int bytes;
        try { bytes = Strict.GetByteCount(text); }
        catch (EncoderFallbackException) { return Refusal.BadRequest(what + " is not valid Unicode text"); }
        return bytes > maxBytes ? tooLarge(maxBytes) : null;
    }
}
