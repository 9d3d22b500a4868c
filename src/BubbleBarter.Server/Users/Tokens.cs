using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace BubbleBarter.Server.Users;

/// <summary>
/// Tokens are 32 random bytes in base64url. The database keeps only their SHA-256, which is enough
/// for a secret this long; a stolen database gives no usable token.
/// </summary>
public static class Tokens
{
    private const int TokenBytes = 32;
    private const int MaxTokenLength = 128;

    public static string New() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TokenBytes));

    /// <summary>The hash to look the token up by; false for no token or text that cannot be one.</summary>
    public static bool TryHash(string? token, out byte[] hash)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength)
        {
            hash = [];
            return false;
        }
        hash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        return true;
    }
}
