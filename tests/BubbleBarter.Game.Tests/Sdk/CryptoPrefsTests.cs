/*
 * Checks the encrypted preferences: how names and values are stored, where the cipher key comes
 * from, and what unreadable data turns into. CryptoPrefs is static and works on the running
 * fixture's runtime and data folder. It resolves its keys on first use, so settings or a key file
 * must be written before the first CryptoPrefs call that needs them. Tests that span launches
 * dispose one fixture and start another on the same TempDataFolder, which keeps the saved entries
 * and the key file.
 */
using System.Text;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class CryptoPrefsTests
{
    /// <summary>
    /// 32 ASCII characters make 32 bytes in UTF-8, the length of an AES-256 key.
    /// </summary>
    private const string KeyA = "0123456789abcdef0123456789ABCDEF";
    private const string KeyB = "ZYXWVUTSRQPONMLKJIHGFEDCBA987654";
    /// <summary>
    /// Bytes 1 to 16, since AES needs an IV of one 16-byte block, in the Base64 form that the
    /// settings hold.
    /// </summary>
    private static readonly string Iv = Convert.ToBase64String(Enumerable.Range(1, 16).Select(i => (byte)i).ToArray());

    // The keys are resolved on first use, so the settings are written before the app's first entry.
    private static void WriteSettings(SdkFixture f, string key, string iv) =>
        File.WriteAllText(Path.Combine(f.DataFolder, SdkSettings.FileName), $$"""{ "CRYPTO_PREFS_KEY": "{{key}}", "CRYPTO_PREFS_IV": "{{iv}}" }""");

    /// <summary>A launch on <paramref name="folder"/> whose settings name <paramref name="key"/>.</summary>
    private static SdkFixture Launch(TempDataFolder folder, string key)
    {
        // The fixture comes first and the settings follow before anything is encrypted. The caller
        // owns the folder, which outlives the fixture so that another launch can use it.
        var f = new SdkFixture(dataFolder: folder.Path);
        WriteSettings(f, key, Iv);
        return f;
    }

    [Fact]
    public void Typed_values_round_trip_and_missing_keys_give_the_default()
    {
        using var f = new SdkFixture();

        CryptoPrefs.SetInt("count", 5);
        CryptoPrefs.SetFloat("ratio", 0.25f);
        // Chinese characters show that text outside ASCII survives encryption and decryption.
        CryptoPrefs.SetString("name", "玩家 one");

        Assert.Equal(5, CryptoPrefs.GetInt("count", 0));
        Assert.Equal(0.25f, CryptoPrefs.GetFloat("ratio", 0));
        Assert.Equal("玩家 one", CryptoPrefs.GetString("name", ""));
        Assert.Equal(7, CryptoPrefs.GetInt("never", 7));
        Assert.Equal(1.5f, CryptoPrefs.GetFloat("never", 1.5f));
        var empty = new string([]);
        Assert.Same(empty, CryptoPrefs.GetString("never", empty));
    }

    [Fact]
    public void Entries_are_stored_under_the_md5_name_as_base64_ciphertext()
    {
        using var f = new SdkFixture();

        CryptoPrefs.SetString("level", "3");

        const string md5OfLevel = "c9e9a848920877e76685b2e4e76de38d";
        Assert.Equal(md5OfLevel, CryptoPrefs.GetHash("level"));
        var stored = f.Runtime.Prefs.GetString(md5OfLevel, "");
        Assert.NotEqual("3", stored);
        // "3" is a single byte, zero-padded to one AES block, so the decoded entry is 16 bytes
        // long.
        Assert.Equal(16, Convert.FromBase64String(stored).Length);
        Assert.True(CryptoPrefs.HasKey("level"));
        Assert.False(f.Runtime.Prefs.HasKey("level"));
    }

    /// <summary>
    /// 16 bytes fill one block, which is 24 characters in Base64. 17 bytes need two blocks, 32
    /// bytes or 44 characters, the same as a full 32. PKCS7 padding would add a block to the whole
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(16, 24)]
    [InlineData(17, 44)]
    [InlineData(32, 44)]
    [InlineData(0, 0)]
    public void Zero_padding_adds_no_block_to_whole_blocks(int utf8Bytes, int base64Length)
    {
        using var f = new SdkFixture();
        var text = new string('a', utf8Bytes);

        var cipher = CryptoPrefs.Encrypt(text);

        Assert.Equal(base64Length, cipher.Length);
        Assert.Equal(text, CryptoPrefs.Decrypt(cipher));
    }

    [Fact]
    public void Trailing_zero_characters_are_dropped_on_reading()
    {
        using var f = new SdkFixture();

        // Padding zeros and real trailing zeros look alike after decryption, so both are cut off
        // and such text does not round trip.
        CryptoPrefs.SetString("z", "ab\0\0");

        Assert.Equal("ab", CryptoPrefs.GetString("z", ""));
    }

    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AAAA")] // 3 bytes: not a whole block
    public void A_damaged_entry_reads_as_the_default(string stored)
    {
        using var f = new SdkFixture();
        f.Runtime.Prefs.SetString(CryptoPrefs.GetHash("k"), stored);

        // An entry that cannot be decrypted must not throw; each getter falls back to the default
        // it was given.
        Assert.Equal("dflt", CryptoPrefs.GetString("k", "dflt"));
        Assert.Equal(9, CryptoPrefs.GetInt("k", 9));
    }

    [Fact]
    public void A_stored_text_that_is_no_number_reads_as_zero()
    {
        using var f = new SdkFixture();

        CryptoPrefs.SetString("k", "eleven");

        // The entry decrypts well and only the parsing fails, so the result is 0 and not the
        // caller's 9. The default is for missing or undecryptable entries.
        Assert.Equal(0, CryptoPrefs.GetInt("k", 9));
        Assert.Equal(0f, CryptoPrefs.GetFloat("k", 9));
    }

    [Fact]
    public void Key_names_do_not_depend_on_the_cipher_settings_but_values_do()
    {
        using var folder = new TempDataFolder("sdk-test-");
        string nameA;
        using (var f = Launch(folder, KeyA))
        {
            // Single also proves that saving one value adds just one entry to the preferences.
            CryptoPrefs.SetInt("coins", 120);
            nameA = f.Runtime.Prefs.Keys.Single();
        }

        using (Launch(folder, KeyB))
        {
            Assert.Equal(nameA, CryptoPrefs.GetHash("coins"));
            Assert.True(CryptoPrefs.HasKey("coins"));
            // Zero padding carries no check, so a wrong key gives garbage instead of an error, and
            // garbage that is no number reads as 0.
            Assert.Equal(0, CryptoPrefs.GetInt("coins", 0));
        }
        // Reading under the other key changed nothing on disk, so going back to the first key
        // brings the value back.
        using (Launch(folder, KeyA))
            Assert.Equal(120, CryptoPrefs.GetInt("coins", 0));
    }

    [Fact]
    public void Configured_key_encrypts_as_plain_aes_cbc_with_zero_padding()
    {
        using var f = new SdkFixture();
        WriteSettings(f, KeyA, Iv);

        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(KeyA);
        // Worked out with the platform's own AES, so a change of mode, padding or text encoding in
        // CryptoPrefs shows up here. "hello" is padded from 5 bytes to 16.
        var expected = aes.EncryptCbc(Encoding.UTF8.GetBytes("hello"), Convert.FromBase64String(Iv), System.Security.Cryptography.PaddingMode.Zeros);

        Assert.Equal(Convert.ToBase64String(expected), CryptoPrefs.Encrypt("hello"));
    }

    [Fact]
    public void Without_settings_a_key_file_readable_only_by_the_user_is_made_once_and_reused()
    {
        using var folder = new TempDataFolder("sdk-test-");
        var path = Path.Combine(folder.Path, CryptoKeys.FileName);
        // The fixture is disposed as this statement ends, so the later read must get both the
        // entry and the key from the folder.
        using (new SdkFixture(dataFolder: folder.Path)) CryptoPrefs.SetString("s", "kept");
        var content = File.ReadAllText(path);

        using var f = new SdkFixture(dataFolder: folder.Path);

        Assert.Equal("kept", CryptoPrefs.GetString("s", ""));
        Assert.Equal(content, File.ReadAllText(path));
        // Unix file modes do not exist on Windows, so the check that only the owner can read and
        // write is skipped there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.DoesNotContain(f.Texts, t => t.Contains(content, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row has a key that is too short and a good IV; the second has a good key and an IV
    /// that decodes to 3 bytes instead of 16.
    /// </summary>
    [Theory]
    [InlineData("short", null)]
    [InlineData(KeyA, "AAAA")]
    public void A_malformed_cipher_setting_is_an_error_that_names_the_setting_not_the_value(string key, string? iv)
    {
        using var f = new SdkFixture();
        WriteSettings(f, key, iv ?? Iv);

        var error = Assert.Throws<InvalidOperationException>(() => CryptoPrefs.SetInt("x", 1));

        Assert.Contains("CRYPTO_PREFS_", error.Message);
        Assert.DoesNotContain(key, error.Message);
        // The failure must come before anything is stored, so no entry is left behind.
        Assert.Empty(f.Runtime.Prefs.Keys);
    }

    [Fact]
    public void A_damaged_key_file_is_an_error_and_is_not_replaced()
    {
        using var f = new SdkFixture();
        var path = Path.Combine(f.DataFolder, CryptoKeys.FileName);
        File.WriteAllText(path, "{ broken");

        var error = Assert.Throws<InvalidOperationException>(() => CryptoPrefs.SetInt("x", 1));

        Assert.Contains(CryptoKeys.FileName, error.Message);
        // A new key would make every value saved under the old one unreadable, so the damaged file
        // stays as it is and the user can still restore it.
        Assert.Equal("{ broken", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to nowhere")]
    public void A_key_file_that_cannot_be_read_or_made_is_an_error_as_a_damaged_one_is(string what)
    {
        using var f = new SdkFixture();
        var path = Path.Combine(f.DataFolder, CryptoKeys.FileName);
        // A folder in the file's place cannot be read as a file. The link points into a folder
        // that does not exist, so a file can be neither read nor created through it.
        if (what == "a folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, Path.Combine(f.DataFolder, "gone", "keys.json"));

        var error = Assert.Throws<InvalidOperationException>(() => CryptoPrefs.SetInt("x", 1));

        Assert.Contains(CryptoKeys.FileName, error.Message);
        Assert.Empty(f.Runtime.Prefs.Keys);
    }

    [Fact]
    public void The_key_file_is_plain_json_without_a_byte_order_mark()
    {
        using var f = new SdkFixture();
        CryptoPrefs.SetInt("x", 1);

        var bytes = File.ReadAllBytes(Path.Combine(f.DataFolder, CryptoKeys.FileName));

        // A UTF-8 byte order mark would put the byte EF in front of the brace.
        Assert.Equal((byte)'{', bytes[0]);
        using var json = System.Text.Json.JsonDocument.Parse(bytes);
        Assert.Equal(32, json.RootElement.GetProperty("sKEY").GetString()!.Length);
    }

    [Fact]
    public void A_key_file_deleted_under_saved_values_is_said_once_and_those_values_count_as_unset()
    {
        using var folder = new TempDataFolder("sdk-test-");
        using (new SdkFixture(dataFolder: folder.Path))
        {
            // Two values are saved so that the warning has a count to report.
            CryptoPrefs.SetInt("a", 5);
            CryptoPrefs.SetString("b", "kept");
        }
        File.Delete(Path.Combine(folder.Path, CryptoKeys.FileName));

        using var f = new SdkFixture(dataFolder: folder.Path);
        Assert.Equal(0, CryptoPrefs.GetInt("a", 0)); // read with the new key: not a number
        CryptoPrefs.SetInt("c", 1);
        Assert.Equal(1, CryptoPrefs.GetInt("c", 0));

        // Several reads and writes follow the loss, but only one warning is allowed. It counts the
        // 2 entries left from the earlier launch and not "c", which was saved under the new key.
        var warning = Assert.Single(f.Warnings, w => w.Contains(CryptoKeys.FileName, StringComparison.Ordinal));
        Assert.Contains("the 2 encrypted preferences", warning);
    }

    [Fact]
    public void DeleteAll_removes_plain_entries_too()
    {
        using var f = new SdkFixture();
        CryptoPrefs.SetInt("a", 1);
        // Written straight to the store under its plain name, so DeleteAll must clear the whole
        // store and not just the hashed names.
        f.Runtime.Prefs.SetInt("plain", 2);

        CryptoPrefs.DeleteKey("a");
        Assert.False(CryptoPrefs.HasKey("a"));
        CryptoPrefs.SetInt("b", 1);
        CryptoPrefs.DeleteAll();

        Assert.Empty(f.Runtime.Prefs.Keys);
    }
}
