/*
 * Checks the ways the SDK log is switched on: by call, by a marker file on Android and by a
 * setting. The switch is static and the fixture turns it on, so the helper clears it before each
 * test begins. Files are written before PellomSdk.Instance is first read, because that read is
 * what makes the SDK look for them.
 */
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

    [Theory]
    [InlineData(PlatformKind.Android, 0, true)]
    [InlineData(PlatformKind.Android, 4, true)]
    [InlineData(PlatformKind.Desktop, 0, false)]
    public void Debug_marker_in_or_four_levels_above_the_data_folder_turns_the_log_on_only_on_Android(PlatformKind kind, int levelsAbove, bool on)
    {
        using var f = Fixture(kind);
        File.WriteAllText(Path.Combine(f.DataFolder, PellomSdk.DebugMarkerFile), "");
        // With levelsAbove 4 the platform's folder becomes sub/sub/sub/sub below the marker; with
        // 0 it is the marker's own folder.
        f.Runtime.Platform.DataFolder = Path.Combine([f.DataFolder, .. Enumerable.Repeat("sub", levelsAbove)]);
        Directory.CreateDirectory(f.Runtime.Platform.DataFolder);

        // Reading the property is the action under test; its value is not needed.
        _ = PellomSdk.Instance;

        Assert.Equal(on, PellomSdk.LOG_MODE);
        Assert.Equal(on, f.Texts.Contains("发现pellomsdk_debug.bin or pellomsdk_debug.txt 开启动态调试模式"));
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
