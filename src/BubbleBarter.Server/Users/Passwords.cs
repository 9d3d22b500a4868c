/*
 * Hashes a new user's password with a fresh salt, and checks a login by deriving again with the
 * salt and iteration count stored for that user, so changing DefaultIterations leaves earlier
 * passwords valid.
 */
using System.Security.Cryptography;
using System.Text;
using BubbleBarter.Server.Storage;

namespace BubbleBarter.Server.Users;

/// <summary>Passwords are kept only as salted PBKDF2-SHA256 hashes; the iteration count is stored with each.</summary>
public static class Passwords
{
    public const int DefaultIterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static (byte[] Salt, byte[] Hash) Hash(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, iterations));
    }

    /// <summary>
    /// Compares in fixed time, so the duration does not show how many leading bytes agreed.
    /// </summary>
    public static bool Matches(string password, StoredUser user) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, user.PasswordSalt, user.PasswordIterations), user.PasswordHash);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
