/*
 * Pins down what a caller gets from features that an adapter does not implement: which callback
 * runs, with which arguments, and what is logged. Each test creates an SdkFixture on the Test
 * channel before it reads PellomSdk.Instance, then compares recorded callbacks and log lines. Log
 * texts are matched exactly, including their Chinese words and double spaces, so rewording a
 * message breaks a test. The static PellomSdk.LOG_MODE decides whether the default lines are
 * written.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>The base adapter's defaults, seen through a facade over the fallback adapter (which overrides only init and login).</summary>
public class BaseSdkDefaultsTests
{
    [Fact]
    public void Advert_defaults_call_the_callbacks_the_contract_names()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;
        var calls = new List<string>();

        sdk.ShowVideo("lvl", () => calls.Add("video success"), () => calls.Add("video fail"));
        sdk.ShowInters("lvl", () => calls.Add("inters close"));
        sdk.ShowInterstitial("lvl", () => calls.Add("onShow"), () => calls.Add("onClose"));
        sdk.ShowRewardInters("lvl", () => calls.Add("reward success"), () => calls.Add("reward fail"));

        // Calls that would grant a reward report failure, so nothing is paid out for an advert
        // that was not shown, while plain adverts report that they closed. No step is run in
        // between, so the callbacks must have run before each call returned.
        Assert.Equal(["video fail", "inters close", "onShow", "onClose", "reward fail"], calls);
        // 空实现 means "empty implementation" and 触发失败回调 "fires the failure callback". ShowInters
        // writes a second line for its close callback, and ShowInterstitial one each for show and
        // close.
        Assert.Equal([
            "[BaseSdk] ShowVideo 空实现！sceneName：lvl 触发失败回调",
            "[BaseSdk] ShowInters  空实现！ sceneName：lvl",
            "[BaseSdk] ShowInters  触发onclose",
            "[BaseSdk] ShowInterstitial 空实现！sceneName：lvl",
            "[BaseSdk] ShowInterstitial  onShow",
            "[BaseSdk] ShowInterstitial  onClose",
            "[BaseSdk] ShowRewardInters 空实现！sceneName：lvl 触发失败回调",
        ], f.SdkLines.Where(l => l.StartsWith("[BaseSdk] Show", StringComparison.Ordinal)));
    }

    [Fact]
    public void Unsupported_features_fail_with_their_texts()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;
        var fails = new List<string>();
        bool succeeded = false;
        // One flag serves the success callbacks, so any feature that wrongly reports success trips
        // the single check below.
        Action ok = () => succeeded = true;

        sdk.Share(ok, (code, text) => fails.Add($"{code} {text}"));
        sdk.ShareRecord(ok, fails.Add, null, "t", ["a"]);
        sdk.UploadShareTask("task", "from", null, ok, fails.Add);
        sdk.NavigateToSidebar(ok, fails.Add);
        sdk.GetRankData(new RankData(), _ => succeeded = true, fails.Add);
        // The quotes make an empty error text visible in the recorded entry.
        sdk.StartSnapshot(_ => succeeded = true, e => fails.Add("snapshot '" + e + "'"));
        // This one is a success, recorded in the same list so that its place in the order is
        // checked as well.
        sdk.CloudArchive_Initialize(() => fails.Add("archive ready"), fails.Add); // the local archive server answers at once
        sdk.SetImRankData(new ImRankData(), (result, text) => fails.Add($"{result} {text}"));
        sdk.RequestAssetDelivery("pack", (a, b) => fails.Add($"'{a}' '{b}'"));

        Assert.False(succeeded);
        // Entries stand in the order of the calls. The first is code -1 with the text "sharing not
        // supported".
        Assert.Equal(["-1 不支持分享", "no support", "not support", "not support", "no support", "snapshot ''", "archive ready",
            "False SetImRankData 空实现!", "'' ''"], fails);
        // A null ext is logged as nothing, topics are logged as a JSON array, and the dictionary
        // in the Share line appears as the word null.
        Assert.Contains("[BaseSdk] UploadShareTask  不支持！默认触发失败回调 taskId:task fromUid:from,ext: ", f.SdkLines);
        Assert.Contains("[BaseSdk] ShareRecord 不支持！触发失败回调，title：t  topics：[\"a\"]", f.SdkLines);
        Assert.Contains("[BaseSdk] Share  不支持！ dictionary：null", f.SdkLines);
    }

    [Fact]
    public void Queries_give_the_neutral_answers()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;
        // Set after the instance was obtained, yet both the user id and the GAID below must return
        // it, so it is not captured when the instance is made.
        f.Runtime.Platform.DeviceId = "dev-1";

        Assert.True(sdk.HasExit());
        Assert.Equal(ChannelName.Unknown, sdk.GetChannelName());
        Assert.Equal("unknown", sdk.GetNetWorkCountryIso());
        Assert.Equal("", sdk.GetSDKUserPicUrl());
        Assert.Equal("dev-1", sdk.GetSDKUserID());
        Assert.False(sdk.StopRecord());
        Assert.False(sdk.HasMoreGame());
        Assert.False(sdk.IsSeaApp());
        Assert.Equal("dev-1", sdk.GetDeviceInfo().GAID);
        // An object comes back although the feature is unsupported, so callers can use the result
        // without a null check.
        Assert.IsType<SimpleWXGameClubBtn>(sdk.CreateWXGameClubButton(1, 2, 3, 4, "img"));
        Assert.Contains("[BaseSdk] CreateWXGameClubButton  不支持！返回模拟按钮 left：1 top：2 width:3 height：4 imageUrl：img", f.SdkLines);
        Assert.Contains("[BaseSdk] GetChannelName 未实现！  默认返回:Unknown", f.SdkLines);
        Assert.Contains("[BaseSdk] IsSeaApp flag = False", f.SdkLines);
    }

    /// <summary>
    /// Only an unreachable network has an answer of its own here; local area and carrier data both
    /// give UnKnown. A desktop has no device type of its own either.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.IPhone, NetworkReachability.ViaLocalArea, DeviceType.Ios, NetworkType.UnKnown)]
    [InlineData(PlatformKind.Android, NetworkReachability.NotReachable, DeviceType.Android, NetworkType.NO)]
    [InlineData(PlatformKind.Desktop, NetworkReachability.ViaCarrierData, DeviceType.UnKnown, NetworkType.UnKnown)]
    public void Device_and_network_types_come_from_the_engine(PlatformKind kind, NetworkReachability network, DeviceType device, NetworkType type)
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;
        f.Runtime.Platform.Kind = kind;
        f.Runtime.Platform.Network = network;

        Assert.Equal(device, sdk.GetDeviceType());
        Assert.Equal(type, sdk.GetNetworkType());
        // The line must be present exactly when the result is UnKnown, so the unreachable row also
        // proves that it is absent.
        Assert.Equal(type == NetworkType.UnKnown, f.SdkLines.Contains("[BaseSdk] GetNetworkType result：UnKnown"));
    }

    [Fact]
    public void Bundle_files_are_the_distinct_bundle_names_of_the_android_listing()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;
        f.Runtime.Platform.Kind = PlatformKind.Android;
        // a.bundle is listed under two folders and must come out once, without its path.
        // catalog.json and c.bundle.meta are dropped because their names do not end in .bundle.
        var activity = new ListingActivity(new()
        {
            ["aa/Android"] = ["aa/Android/a.bundle", "b.bundle", "catalog.json", "x/a.bundle", "c.bundle.meta"],
        });
        f.Runtime.Platform.Android = activity;

        Assert.Equal(["a.bundle", "b.bundle"], sdk.GetAAAndroidBundleFiles());
        Assert.Empty(sdk.GetAndroidAssetsFiles("missing"));

        // The activity is still set, so the platform kind alone must stop the listing.
        f.Runtime.Platform.Kind = PlatformKind.Desktop;
        Assert.Empty(sdk.GetAAAndroidBundleFiles());
    }

    [Fact]
    public void Default_exit_quits_the_application()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;

        sdk.Exit();

        // Quitting only sets a request on the runtime's App, so the test process keeps running.
        Assert.True(f.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Fallback_and_test_adapters_succeed_at_init_and_login()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;
        var calls = new List<string>();

        sdk.InitSdk(() => calls.Add("init"), null);
        sdk.Login(() => calls.Add("login"), null);
        // Records the lengths of the id and token instead of their text; the entry "google 10 8"
        // below stands for 10 and 8 characters.
        sdk.LoginGoogle((id, token) => calls.Add($"google {id.Length} {token.Length}"), null);
        Assert.Equal(["init", "login", "google 10 8"], calls);
        // 直接成功 means "succeeds directly". The third line comes from LoginGoogle, which is logged
        // with the same text as Login.
        Assert.Equal(["[DEMO_SDK] InitSdk 直接成功", "[DEMO_SDK] Login 直接成功", "[DEMO_SDK] Login 直接成功"],
            f.SdkLines.Where(l => l.StartsWith("[DEMO_SDK]", StringComparison.Ordinal)));

        // The default lines are silenced here, yet the test adapter's own lines are still expected
        // below, so they do not depend on this switch.
        PellomSdk.LOG_MODE = false;
        // The adapter is created from its type name and gets the facade through OnCreate before it
        // is used.
        var test = sdk.CreateInstance<BaseSdk>("PellomTestSdk");
        test.OnCreate(sdk);
        calls.Clear();
        test.ShowVideo("s", () => calls.Add("video"), () => calls.Add("fail"));
        test.ShareApp("t", "i", null, () => calls.Add("shared"));
        Assert.True(test.HasVideo());
        Assert.Equal(["video", "shared"], calls);
        Assert.Contains("[PellomTestSdk] OnCreate Done!", f.Texts);
        Assert.Contains("[PellomTestSdk] ShowVideo 成功！", f.Texts);
    }

    [Fact]
    public void Http_lines_show_no_body_or_header_values_and_the_url_on_one_line()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;

        // Only the log lines are checked, not a reply. The body is logged by its length, 23
        // characters for this JSON, and headers by name only.
        sdk.HttpPost("http://127.0.0.1:9/x", "{\"user_token\":\"s3cret\"}", null, null, new() { ["Authorization"] = "Bearer s3cret" }, 1);
        // The line break in the address must be logged as a backslash and an n; written raw, the
        // rest would look like a log entry of its own.
        sdk.HttpGet("http://127.0.0.1:9/y\n[PELLOM_VANTA] forged", null, null, new() { ["X-Token"] = "s3cret" }, 1);

        Assert.DoesNotContain(f.Texts, t => t.Contains("s3cret", StringComparison.Ordinal));
        Assert.Contains("[BaseSdk] HttpPost url:http://127.0.0.1:9/x data:(23 characters)  header:[Authorization]", f.SdkLines);
        Assert.Contains("[BaseSdk] HttpGet url:http://127.0.0.1:9/y\\n[PELLOM_VANTA] forged header:[X-Token]", f.SdkLines);
        Assert.DoesNotContain(f.SdkLines, l => l.StartsWith("forged", StringComparison.Ordinal));
    }

    [Fact]
    public void Default_lines_are_written_only_with_the_log_on()
    {
        using var f = new SdkFixture(AppChannel.Test);
        var sdk = PellomSdk.Instance;
        // The same two calls are made with the switch off and then on, so each expected line must
        // appear once, from the second round.
        PellomSdk.LOG_MODE = false;

        sdk.ShowBanner(BannerType.Top);
        sdk.ShowPatchAd("s", PatchAdType.Custom, 0.5f, 0.25f, 1, 0);
        PellomSdk.LOG_MODE = true;
        sdk.ShowBanner(BannerType.Top);
        sdk.ShowPatchAd("s", PatchAdType.Custom, 0.5f, 0.25f, 1, 0);

        Assert.Equal([
            "[BaseSdk] ShowBanner  空实现！ bannerType：Top",
            "[BaseSdk] ShowPatchAd 空实现！ scene：s type：Custom xNormalize：0.5 yNormalize：0.25 widthNormalize：1 heightNormalize：0",
        ], f.SdkLines.Where(l => l.StartsWith("[BaseSdk]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Stands in for the Android side: listings come from the given dictionary, an unknown folder
    /// gives an empty array instead of null, and the other calls do nothing or return the default
    /// value.
    /// </summary>
    private sealed class ListingActivity(Dictionary<string, string[]> folders) : IAndroidActivity
    {
        public void Call(string method, params object?[] args) { }
        public T? Call<T>(string method, params object?[] args) => default;
        public string[] ListAssets(string folder) => folders.GetValueOrDefault(folder, []);
    }
}
