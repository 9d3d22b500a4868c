using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Encrypted view of the engine's preference store: each entry is stored under the MD5 hex of its
/// logical key, as Base64 of AES-CBC ciphertext with zero padding. A damaged entry (not Base64, not
/// whole blocks) reads as the default. Main thread only.
/// </summary>
public static class CryptoPrefs
{
    private static (string Folder, CryptoKeys Keys)? _keys;

    private static PreferenceStore Store => GameRuntime.Current.Prefs;

    /// <summary>The cipher keys of the current data folder, resolved once per folder.</summary>
    private static CryptoKeys Keys
    {
        get
        {
            var folder = GameRuntime.Current.Platform.DataFolder;
            if (_keys is { } cached && cached.Folder == folder) return cached.Keys;
            var keys = CryptoKeys.Resolve(folder, out bool madeNew);
            _keys = (folder, keys);
            if (madeNew) SayWhatTheNewKeyCannotRead();
            return keys;
        }
    }

    /// <summary>Whether a preference name is one of the encrypted entries' (an MD5 in hex).</summary>
    public static bool IsHashedKey(string name) => name.Length == 32 && name.All(char.IsAsciiHexDigitLower);

    // A new key file next to entries already encrypted: the old file is gone, and so is what they say.
    private static void SayWhatTheNewKeyCannotRead()
    {
        int orphans = 0;
        foreach (var name in Store.Keys)
            if (IsHashedKey(name)) orphans++;
        if (orphans > 0)
            GameRuntime.Current.Log.Warning($"{CryptoKeys.FileName} was missing, so a new key was made: the {orphans} encrypted preferences saved with the old key cannot be read and count as unset");
    }

    // Resolved again by the next app, whose settings may name other keys.
    static CryptoPrefs() => ProcessState.Register(nameof(CryptoPrefs), () => _keys = null);

    public static void SetInt(string key, int val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));
    public static void SetFloat(string key, float val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));
    public static void SetString(string key, string val) => Store.SetString(GetHash(key), Encrypt(val));

    /// <summary>The stored number; a value that does not read as a number gives 0, not the default.</summary>
    public static int GetInt(string key, int defaultValue) =>
        int.TryParse(GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public static float GetFloat(string key, float defaultValue) =>
        float.TryParse(GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture)), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;

    /// <summary>The stored text, or <paramref name="defaultValue"/> itself when the entry is missing or damaged.</summary>
    public static string GetString(string key, string defaultValue)
    {
        var stored = Store.GetString(GetHash(key), defaultValue);
        if (stored == defaultValue) return defaultValue;
        try { return Decrypt(stored); }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            GameRuntime.Current.Log.Warning($"encrypted preference {GetHash(key)} is damaged ({e.GetType().Name}); the default is used");
            return defaultValue;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(GetHash(key));
    public static void DeleteKey(string key) => Store.DeleteKey(GetHash(key));

    /// <summary>Empties the whole preference store, plain entries included.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    public static string Encrypt(string rawString)
    {
        var keys = Keys;
        using var aes = Aes.Create();
        aes.Key = keys.Key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(rawString), keys.IV, PaddingMode.Zeros));
    }

    /// <summary>Decrypts and drops every trailing U+0000 (the zero padding, and any zeros the text itself ended in).</summary>
    public static string Decrypt(string encString)
    {
        var keys = Keys;
        using var aes = Aes.Create();
        aes.Key = keys.Key;
        var plain = aes.DecryptCbc(Convert.FromBase64String(encString), keys.IV, PaddingMode.None);
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    /// <summary>MD5 of the UTF-8 key as 32 lower-case hex digits.</summary>
    public static string GetHash(string key) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)));
}
