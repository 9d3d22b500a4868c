/*
 * Checks how the first read of PellomSdk.Instance turns the fixture's channel into an adapter, and
 * what the facade does when that fails. The channel leads to a class name, SdkClassRegistry
 * supplies the type for it, and the new object becomes sdk.Adapter, so a registration must come
 * after the fixture and before the first read. A channel with no class name falls back to DemoSdk,
 * while a named class that cannot be used makes that read throw and leaves a facade with no
 * adapter. The remaining tests cover the answers given in that state and the life of the
 * singleton.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class FacadeCreationTests
{
    [Fact]
    public void Default_record_on_the_bridge_channel_gives_the_bridge_version_code()
    {
        using var f = new SdkFixture(AppChannel.Kor);
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.KorSdk");

        var sdk = PellomSdk.Instance;

        Assert.IsType<ScriptedSdk>(sdk.Adapter);
        // The code is put together as version, dot, build date, then the channel's mark and the
        // build type between underscores. Here 1.0.0, 230830, a for Kor and release come from the
        // fixture's record.
        Assert.Equal("1.0.0.230830_a_release", sdk.GetVersionCode());
        Assert.Contains("[SDK调用成功] GetVersionCode result：1.0.0.230830_a_release", f.SdkLines);
        Assert.Contains("[PELLOM_VANTA_TOOL] 构建sdk实例 BubbleBarter.Game.Tests.Sdk.ScriptedSdk", f.Texts);
    }

    [Fact]
    public void Unbound_channel_falls_back_to_DemoSdk_with_an_error_line()
    {
        using var f = new SdkFixture(AppChannel.Test);

        var sdk = PellomSdk.Instance;

        Assert.IsType<DemoSdk>(sdk.Adapter);
        // A channel without a class is no exception, only an error line, and its mark in the
        // version code becomes unknown.
        Assert.Equal("1.0.0.230830_unknown_release", sdk.GetVersionCode());
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text == "未绑定SDK Class Channel:Test 采用默认实现：DemoSdk");
        Assert.Contains("[PellomSdk] Channel:Test", f.Texts);
    }

    [Fact]
    public void Version_code_follows_the_record()
    {
        using var f = new SdkFixture(AppChannel.Huawei_PSDK);
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.HuaweiPSDK");
        // Set after the fixture is made but before the facade is read, and still reflected in the
        // result. BuildType.RC appears in lower case as rc.
        f.Config.VERSION = "2.3.4";
        f.Config.BUILD_DATE_TIME = "240101";
        f.Config.BUILD_TYPE = BuildType.RC;

        Assert.Equal("2.3.4.240101_h_rc", PellomSdk.Instance.GetVersionCode());
    }

    [Fact]
    public void Bound_channel_whose_class_is_not_in_the_build_fails_once_and_leaves_no_adapter()
    {
        using var f = new SdkFixture(AppChannel.WeChat_PSDK);

        // Nothing is registered under the name this channel asks for, so the first read throws and
        // the message names the class.
        var error = Assert.Throws<InvalidOperationException>(() => PellomSdk.Instance);
        Assert.Contains("Pellom.WXPSDK", error.Message);

        // A second read returns the facade from the failed attempt and does not try again to
        // create the adapter, so it does not throw. The version code still works because it needs
        // the record and no adapter.
        var sdk = PellomSdk.Instance; // the facade stays registered
        Assert.True(PellomSdk.HasInstance);
        Assert.Null(sdk.Adapter);
        Assert.Equal("1.0.0.230830_w3_release", sdk.GetVersionCode());
    }

    [Fact]
    public void Without_adapter_every_forwarder_gives_its_fallback()
    {
        using var f = new SdkFixture(AppChannel.WeChat_PSDK);
        // The expected failure is the way to get a facade without an adapter; the next read then
        // returns it.
        Assert.ThrowsAny<Exception>(() => PellomSdk.Instance);
        var sdk = PellomSdk.Instance;
        // A recognisable id, so that the user id, the UID, the device id and both GAID fields can
        // be seen to fall back to the platform's device id.
        f.Runtime.Platform.DeviceId = "device-42";

        Assert.False(sdk.GetVideoFlag());
        Assert.False(sdk.HasVideo());
        Assert.False(sdk.HasExit());
        Assert.False(sdk.CanRecord());
        // Unlike the other yes or no answers here, stopping a recording reports true without an
        // adapter.
        Assert.True(sdk.StopRecord());
        Assert.Equal(0, sdk.GetRecordDuration());
        Assert.Equal(ChannelName.Unknown, sdk.GetChannelName());
        Assert.Equal(DeviceType.UnKnown, sdk.GetDeviceType());
        Assert.Equal(NetworkType.UnKnown, sdk.GetNetworkType());
        Assert.Null(sdk.GetSDKUserPicUrl());
        Assert.Equal("", sdk.GetNetWorkCountryIso());
        Assert.Equal("device-42", sdk.GetSDKUserID());
        Assert.Equal("device-42", sdk.GetSdkUID());
        Assert.Equal("device-42", sdk.GetDeviceUniqueID());
        Assert.Equal((1080f, 1920f), sdk.GetMiniGameScreenSize());
        Assert.False(sdk.IsSeaApp());
        var info = sdk.GetDeviceInfo();
        Assert.Equal(("device-42", "device-42"), (info.GAID, info.gaid));
        Assert.IsType<SimpleWXGameClubBtn>(sdk.CreateWXGameClubButton(0, 0, 10, 10, "x"));
        Assert.Empty(sdk.GetAAAndroidBundleFiles());
        Assert.Equal("", sdk.GetAssetPath("pack"));
        Assert.Empty(sdk.GetCrossList("t", 3));

        var fails = new List<string>();
        // Shared by the callbacks that must not run. ShowVideo, ShowInters, InitSdk and Share call
        // nobody back without an adapter, not even on failure, so a caller that waits for them
        // gets no answer.
        bool called = false;
        sdk.OpenCustomerService(() => called = true, () => fails.Add("service"));
        sdk.OpenCustomerServiceConversation(() => called = true, () => fails.Add("conversation"));
        sdk.GetWxGameClubData([(1, "")], _ => called = true, fails.Add);
        sdk.UploadShareTask("t", "u", null, () => called = true, fails.Add);
        sdk.GetShareTaskDetail("t", _ => called = true, fails.Add);
        sdk.ShowVideo("s", () => called = true, () => called = true);
        sdk.ShowInters("s", () => called = true);
        sdk.InitSdk(() => called = true, () => called = true);
        sdk.Share(() => called = true, (_, _) => called = true);
        string? remote = null;
        // The empty answer comes at once: no time is stepped between this call and the check,
        // although the time-out is 5 seconds.
        sdk.RequestRemoteConfig(v => remote = v, 5);

        Assert.False(called);
        Assert.Equal(["service", "conversation", "no support", "not support", "not support"], fails);
        Assert.Equal("", remote);
    }

    [Fact]
    public void Bound_class_that_is_no_adapter_fails_and_leaves_no_adapter()
    {
        using var f = new SdkFixture(AppChannel.Kor);
        // The name resolves this time, so the failure comes from the type itself; the outcome
        // matches that of a class that is missing.
        SdkClassRegistry.Register<NotAnAdapter>("Pellom.KorSdk");

        Assert.Throws<InvalidOperationException>(() => PellomSdk.Instance);
        Assert.Null(PellomSdk.Instance.Adapter);
    }

    [Fact]
    public void CreateInstance_names_the_class_that_cannot_be_converted()
    {
        using var f = new SdkFixture();
        var sdk = PellomSdk.Instance;

        // Both the short name and the name with its namespace are accepted. A type that exists but
        // does not fit the requested one throws, whereas GetTypeByFullName returns null for an
        // unknown name.
        Assert.IsType<PellomTestSdk>(sdk.CreateInstance<BaseSdk>("PellomTestSdk"));
        Assert.IsType<DemoSdk>(sdk.CreateInstance<BaseSdk>("Pellom.DemoSdk"));
        var error = Assert.Throws<InvalidCastException>(() => sdk.CreateInstance<ToastGUI>("DemoSdk"));
        Assert.Equal("DemoSdk 不可转为 ToastGUI,请检查是否引入DemoSdk", error.Message);
        Assert.Null(PellomSdk.GetTypeByFullName("Pellom.WXPSDK"));
    }

    [Fact]
    public void Singleton_lives_on_one_kept_object_across_scene_loads()
    {
        using var f = new SdkFixture();
        var sdk = PellomSdk.Instance;

        f.Runtime.Scenes.Load(1);
        f.Step(2);

        Assert.Same(sdk, PellomSdk.Instance);
        Assert.Equal(PellomSdk.ObjectName, sdk.SceneObject.Name);
        Assert.True(f.Runtime.Scenes.IsKept(sdk.SceneObject));
        Assert.False(sdk.SceneObject.IsDestroyed);
        Assert.Single(f.Runtime.Scenes.FindObjectsOfType<PellomSdk>());
    }

    [Fact]
    public void SetInstanceNull_makes_the_next_read_build_a_new_facade()
    {
        using var f = new SdkFixture();
        var first = PellomSdk.Instance;

        // Only the static reference is dropped. The first facade's object is not destroyed, so two
        // facades can exist side by side afterwards.
        PellomSdk.SetInstanceNull();

        Assert.False(PellomSdk.HasInstance);
        Assert.NotSame(first, PellomSdk.Instance);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(AppChannel.Kor, true)]
    [InlineData(AppChannel.Test, true)]
    [InlineData(AppChannel.WeChat_PSDK, false)]
    public void Local_cloud_archive_is_used_where_the_channel_has_none(AppChannel channel, bool local)
    {
        using var f = new SdkFixture(channel);
        // Both names are registered for every row: Kor needs the first and WeChat_PSDK the second,
        // or reading Instance would throw.
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.KorSdk");
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.WXPSDK");

        var sdk = PellomSdk.Instance;

        Assert.Equal(local, sdk.UseLocalHostCloudArchiveServer());
        // Comparing with the flag checks both directions: the log line must be there for a local
        // archive and absent otherwise.
        Assert.Equal(local, f.SdkLines.Contains($"[PellomSdk] 渠道：{channel} 不支持云存档功能改用本地云存档服务器"));
    }
}
