namespace Pellom;

/// <summary>The fallback adapter of an unbound channel: init and login succeed at once, the rest are defaults.</summary>
public sealed class DemoSdk : BaseSdk
{
    // Placeholders of the same length as a real account id (10) and token (8).
    internal const string PlaceholderAccountId = "demo000001";
    internal const string PlaceholderToken = "demotokn";

    private static void Log(string message) => PellomSdk.Log("[DEMO_SDK] " + message);

    public override void OnCreate() { }

    public override void InitSdk(Action? success, Action? fail)
    {
        Log("InitSdk 直接成功");
        success?.Invoke();
    }

    public override void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        Log("Login 直接成功");
        success?.Invoke(PlaceholderAccountId, PlaceholderToken);
    }

    public override void Login(Action? success, Action? fail)
    {
        Log("Login 直接成功");
        success?.Invoke();
    }
}
