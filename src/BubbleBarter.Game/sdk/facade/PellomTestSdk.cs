/*
 * Answers the adapter calls overridden here with immediate success, so flows that depend on them
 * can run without a real channel. Callbacks run synchronously, before the method returns, and the
 * failure and cancel callbacks are never invoked.
 */
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>Test double that always succeeds; chosen only by naming its class. Logs to the engine log directly.</summary>
public sealed class PellomTestSdk : BaseSdk
{
    /// <summary>
    /// Ignores PellomSdk.LOG_MODE, so these lines appear even with the SDK log off; it needs a
    /// current GameRuntime.
    /// </summary>
    private static void Log(string text) => GameRuntime.Current.Log.Info(text);

    public override void OnCreate()
    {
        Log("[PellomTestSdk] OnCreate...");
        Log("[PellomTestSdk] OnCreate Done!");
    }

    public override void InitSdk(Action? success, Action? fail)
    {
        Log("[PellomTestSdk] InitSdk 成功！");
        success?.Invoke();
    }

    public override void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        Log("[PellomTestSdk] Login 成功！");
        // The account id and token are DemoSdk's fixed placeholders, so every login yields the
        // same account.
        success?.Invoke(DemoSdk.PlaceholderAccountId, DemoSdk.PlaceholderToken);
    }

    public override void Login(Action? success, Action? fail) => success?.Invoke();

    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        Log("[PellomTestSdk] ShowVideo 成功！");
        // The reward callback runs inside this call, so callers must have their state ready before
        // calling ShowVideo.
        success?.Invoke();
    }

    public override bool HasVideo()
    {
        Log("[PellomTestSdk] HasVideo 返回true");
        return true;
    }

    public override bool CanShareRecord()
    {
        Log("[PellomTestSdk] CanShareRecord 返回true");
        return true;
    }

    public override void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[]? topics)
    {
        Log("[PellomTestSdk] ShareRecord 分享成功!");
        success?.Invoke();
    }

    public override void ShareApp(string title, string imageUrl, string? imageUrlId, Action? result)
    {
        Log("[PellomTestSdk] ShareApp 分享成功!");
        result?.Invoke();
    }
}
