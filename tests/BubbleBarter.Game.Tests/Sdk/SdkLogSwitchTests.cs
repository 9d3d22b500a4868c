using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class SdkLogSwitchTests
{
    private static SdkFixture Fixture(PlatformKind kind)
    {
        var f = new SdkFixture();
        PellomSdk.LOG_MODE = false;
        f.Runtime.Platform.Kind = kind;
        return f;
    }

    [Fact]
    public void Log_is_silent_until_switched_on()
    {
        using var f = Fixture(PlatformKind.Desktop);

        PellomSdk.Log("quiet");
        PellomSdk.EnableLog();
        PellomSdk.Log("loud");

        Assert.Equal(["loud"], f.SdkLines);
        Assert.Contains("[PELLOM_VANTA] loud", f.Texts);
    }

    [Fact]
    public void Android_marker_in_the_data_folder_turns_the_log_on()
    {
        using var f = Fixture(PlatformKind.Android);
        File.WriteAllText(Path.Combine(f.DataFolder, PellomSdk.DebugMarkerFile), "");

        _ = PellomSdk.Instance;

        Assert.True(PellomSdk.LOG_MODE);
        Assert.Contains("发现pellomsdk_debug.bin or pellomsdk_debug.txt 开启动态调试模式", f.Texts);
    }

    [Fact]
    public void Android_marker_four_levels_above_the_data_folder_counts_too()
    {
        var root = Directory.CreateTempSubdirectory("sdk-marker-").FullName;
        try
        {
            var deep = Directory.CreateDirectory(Path.Combine(root, "a", "b", "c", "d")).FullName;
            File.WriteAllText(Path.Combine(root, PellomSdk.DebugMarkerFile), "");
            using var f = Fixture(PlatformKind.Android);
            f.Runtime.Platform.DataFolder = deep;

            _ = PellomSdk.Instance;

            Assert.True(PellomSdk.LOG_MODE);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Marker_off_Android_is_ignored()
    {
        using var f = Fixture(PlatformKind.Desktop);
        File.WriteAllText(Path.Combine(f.DataFolder, PellomSdk.DebugMarkerFile), "");

        _ = PellomSdk.Instance;

        Assert.False(PellomSdk.LOG_MODE);
    }

    [Fact]
    public void Setting_turns_the_log_on_at_creation()
    {
        using var f = Fixture(PlatformKind.Desktop);
        File.WriteAllText(Path.Combine(f.DataFolder, SdkSettings.FileName), """{ "sdk_log": "1" }""");

        _ = PellomSdk.Instance;

        Assert.True(PellomSdk.LOG_MODE);
    }
}
