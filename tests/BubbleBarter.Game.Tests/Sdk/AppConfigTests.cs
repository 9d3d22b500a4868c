/*
 * Checks where the static AppConfig and SdkSettings take their values from: the shipped record, a
 * record registered in the runtime's resources, the settings file and the environment. Neither is
 * handed a runtime, so each test first sets up a fixture, and where needed a second runtime, for
 * the reads to work on. Values are looked up again on later reads, which lets tests change a
 * record or file halfway through.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class AppConfigTests
{
    /// <summary>
    /// Makes a runtime on the given folder with one empty scene loaded at index 0 and no config
    /// record registered. The caller disposes it.
    /// </summary>
    private static GameRuntime NewRuntime(string dataFolder)
    {
        var runtime = new GameRuntime(new RuntimeOptions { DataFolder = dataFolder });
        runtime.Scenes.Register(0, "Test", _ => { });
        runtime.Scenes.LoadImmediately(0);
        return runtime;
    }

    [Fact]
    public void Shipped_record_holds_the_defaults_and_no_secrets()
    {
        using var f = new SdkFixture();
        using var runtime = NewRuntime(f.DataFolder); // no record registered: the shipped one is used

        Assert.Equal(AppChannel.Kor, AppConfig.CHANNEL);
        Assert.Equal("1.0.0", AppConfig.VERSION);
        Assert.Equal(BuildType.Release, AppConfig.BUILD_TYPE);
        Assert.Equal("230830", AppConfig.BUILD_DATE_TIME);
        Assert.Equal(-1, AppConfig.BILIBILI_PSDK_CHANNEL_ID);
        Assert.True(AppConfig.KUAISHOU_GE_IS_ON);
        Assert.False(AppConfig.HUAWEI_KUAIGAME_GE_IS_ON);
        Assert.Equal(0, AppConfig.BYTE_DANCE_GE_VERSION);
        Assert.Equal("", AppConfig.BYTE_DANCE_GE_AES_KEY);
        Assert.Equal("", AppConfig.KUAISHOU_GE_ACCESS_TOKEN);
    }

    [Fact]
    public void The_records_reader_fills_every_field_and_reads_enums_by_name_or_number()
    {
        // Mixes an enum given by name, an enum given by number and a key the record does not have,
        // which must be skipped without an error.
        var record = System.Text.Json.JsonSerializer.Deserialize(
            """{"CHANNEL":"Vivo_PSDK","BUILD_TYPE":0,"VERSION":"2.1","KUAISHOU_GE_IS_ON":false,"BILIBILI_GE_VERSION":3,"UNKNOWN":1}""",
            AppConfigJson.Default.AppConfigAsset)!;
        Assert.Equal((AppChannel.Vivo_PSDK, (BuildType)0, "2.1", false, 3), (record.CHANNEL, record.BUILD_TYPE, record.VERSION, record.KUAISHOU_GE_IS_ON, record.BILIBILI_GE_VERSION));
        Assert.Equal(-1, record.OPPO_PSDK_CHANNEL_ID); // absent: the default stays
    }

    [Fact]
    public void Every_read_sees_the_record_registered_now()
    {
        using var f = new SdkFixture(AppChannel.Test);
        Assert.Equal(AppChannel.Test, AppConfig.CHANNEL);

        // Registering under the same name replaces the fixture's record, and the next read must
        // show it, so AppConfig may not keep values from the first read.
        f.Runtime.Resources.Register(AppConfigAsset.ResourceName, new AppConfigAsset { CHANNEL = AppChannel.Vivo_PSDK, VERSION = "9.9" });

        Assert.Equal(AppChannel.Vivo_PSDK, AppConfig.CHANNEL);
        Assert.Equal("9.9", AppConfig.VERSION);
    }

    [Fact]
    public void Secrets_come_from_the_settings_with_the_environment_winning()
    {
        using var f = new SdkFixture();
        // One name is in lower case on purpose: settings are found whatever their case.
        File.WriteAllText(Path.Combine(f.DataFolder, SdkSettings.FileName),
            """{ "BYTE_DANCE_GE_AES_KEY": "from-file", "bilibili_ge_access_token": "bili-file", "KUAISHOU_GE_ACCESS_TOKEN": "ks-file" }""");
        // The variable is the setting's name behind a fixed prefix. It belongs to the whole
        // process, so the finally block clears it, or later tests would read it too.
        Environment.SetEnvironmentVariable("BUBBLEBARTER_KUAISHOU_GE_ACCESS_TOKEN", "ks-env");
        try
        {
            using var runtime = NewRuntime(f.DataFolder);
            // Copies this runtime's log into the fixture's lines, so that the check for leaked
            // values below covers it.
            runtime.Log.AddSink(e => f.Lines.Add(e));

            Assert.Equal("from-file", AppConfig.BYTE_DANCE_GE_AES_KEY);
            Assert.Equal("bili-file", AppConfig.BILIBILI_GE_ACCESS_TOKEN);
            Assert.Equal("ks-env", AppConfig.KUAISHOU_GE_ACCESS_TOKEN);
            Assert.Equal("", AppConfig.HUAWEI_KUAIGAME_GE_ACCESS_TOKEN);
            // All three values in the file end in "-file", so one search finds any of them.
            Assert.DoesNotContain(f.Texts, t => t.Contains("-file", StringComparison.Ordinal) || t.Contains("ks-env", StringComparison.Ordinal));
        }
        finally { Environment.SetEnvironmentVariable("BUBBLEBARTER_KUAISHOU_GE_ACCESS_TOKEN", null); }
    }

    [Fact]
    public void Settings_file_changes_are_seen_and_a_broken_file_is_reported_without_its_values()
    {
        using var f = new SdkFixture();
        var path = Path.Combine(f.DataFolder, SdkSettings.FileName);

        File.WriteAllText(path, """{ "SOME_HOST": "a.example", "PORT": 8080, "publisher": { "fill": "none" } }""");
        Assert.Equal("a.example", SdkSettings.Get("some_host"));
        // Values that are not strings come back as text: a number as its digits, an object as its
        // raw JSON with the spacing kept.
        Assert.Equal("8080", SdkSettings.Get("PORT"));
        Assert.Equal("""{ "fill": "none" }""", SdkSettings.Get("publisher"));
        Assert.Null(SdkSettings.Get("MISSING"));

        // The closing brace is missing, so the file no longer parses. The earlier value must not
        // be served in its place, and the error may name the file but not quote it.
        File.WriteAllText(path, """{ "SOME_HOST": "hidden-value" """);
        Assert.Null(SdkSettings.Get("SOME_HOST"));
        var error = Assert.Single(f.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(SdkSettings.FileName, error.Text);
        Assert.DoesNotContain("hidden-value", error.Text);
    }
}
