using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pellom;

/// <summary>
/// The AES key and IV of <see cref="CryptoPrefs"/>. A build sets them with the settings
/// <see cref="KeySetting"/> (32 ASCII characters) and <see cref="IvSetting"/> (Base64 of 16 bytes);
/// what is not set comes from <see cref="FileName"/> in the data folder (plain JSON, no byte order
/// mark), made with random values on first use and readable only by the user. A store written with
/// one pair reads only with that pair.
/// </summary>
public sealed record CryptoKeys(byte[] Key, byte[] IV)
{
    public const string KeySetting = "CRYPTO_PREFS_KEY";
    public const string IvSetting = "CRYPTO_PREFS_IV";
    public const string FileName = "crypto_prefs_key.json";

    private const int KeyLength = 32;
    private const int IvLength = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private sealed class StoredKeys
    {
        public string sKEY = "";
        public string sIV = "";
    }

    /// <summary>
    /// The keys for the data folder <paramref name="dataFolder"/>; <paramref name="madeNew"/> says the
    /// key file was made just now. A malformed key, or a key file that cannot be read or made, throws
    /// an <see cref="InvalidOperationException"/> naming the setting or file, never the value.
    /// </summary>
    public static CryptoKeys Resolve(string dataFolder, out bool madeNew)
    {
        madeNew = false;
        var key = SdkSettings.Get(KeySetting);
        var iv = SdkSettings.Get(IvSetting);
        if (key is null || iv is null)
        {
            var stored = LoadOrCreate(Path.Combine(dataFolder, FileName), out madeNew);
            key ??= stored.sKEY;
            iv ??= stored.sIV;
        }
        return new CryptoKeys(ParseKey(key), ParseIv(iv));
    }

    private static byte[] ParseKey(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return bytes.Length == KeyLength
            ? bytes
            : throw new InvalidOperationException($"the cipher key (setting {KeySetting}, else {FileName}) must be {KeyLength} ASCII characters");
    }

    private static byte[] ParseIv(string text)
    {
        var bytes = new byte[IvLength + 3];
        return Convert.TryFromBase64String(text, bytes, out int written) && written == IvLength
            ? bytes[..IvLength]
            : throw new InvalidOperationException($"the cipher IV (setting {IvSetting}, else {FileName}) must be the Base64 text of {IvLength} bytes");
    }

    private static StoredKeys LoadOrCreate(string path, out bool made)
    {
        made = false;
        try
        {
            if (!File.Exists(path)) made = Create(path);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, OwnerOnly);
            return PJson.FromJson<StoredKeys>(File.ReadAllText(path))
                ?? throw new JsonException("no keys in the file");
        }
        catch (JsonException e)
        {
            // Never replaced: a new key would make every stored value unreadable.
            throw new InvalidOperationException($"{path} is damaged ({e.Message}); restore it or remove it together with the encrypted preferences", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"{path} cannot be read or made ({e.Message}); the encrypted preferences cannot be used", e);
        }
    }

    /// <summary>Makes the file with new keys; false when another process made it first (its keys are the ones to use).</summary>
    private static bool Create(string path)
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var keys = new StoredKeys
        {
            sKEY = RandomNumberGenerator.GetString(alphabet, KeyLength),
            sIV = Convert.ToBase64String(RandomNumberGenerator.GetBytes(IvLength)),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        FileStream file;
        try { file = new FileStream(path, options); }
        catch (IOException) when (File.Exists(path)) { return false; }
        try
        {
            using (file) file.Write(Encoding.UTF8.GetBytes(PJson.ToJson(keys)));
            return true;
        }
        catch (IOException)
        {
            File.Delete(path); // a key cut short (a full disk) would read as damaged for good
            throw;
        }
    }
}
