using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The adapter of the bridge channel <see cref="AppChannel.Kor"/>: every request goes to the native
/// SDK through <see cref="KorSDKManager"/>. This file holds creation, init, login and logout; the
/// adverts and tracking are in the other parts of the class.
/// </summary>
public sealed partial class KorSdk : BaseSdk
{
    private ActionHandler _loginSuccess = new();
    private ActionHandler _loginFail = new();
    private IAndroidActivity? _vantaPlayerJava;

    private static void Log(string text) => PellomSdk.Log(text);

    private static KorSDKManager Bridge => KorSDKManager.Instance;

    public override void OnCreate()
    {
        var log = GameRuntime.Current.Log;
        log.Info("[KorSdk] OnCreate...");
        _vantaPlayerJava = GameRuntime.Current.Platform.Android;

        var notices = KorSDKManager._korSDKInterface;
        notices.OnLoginSuccess = _ =>
        {
            log.Info("登录成功,进入游戏...");
            log.Info("Login successful, enter the game...");
            OnLoginResult(true);
        };
        notices.OnLoginFail = () =>
        {
            log.Error("登录失败！");
            log.Error("Login failed!");
            OnLoginResult(false);
        };
        notices.OnInitSDKSuccessful = () =>
        {
            log.Info("初始化成功，登录游戏");
            log.Info("SDK Initialization succeeded. Login to the game");
        };
        notices.OnInitSDKFail = () =>
        {
            log.Error("SDK初始化失败！");
            log.Error("SDK initialization failed!");
        };
        notices.OnSwitchAccount = () =>
        {
            log.Error("切换账号成功！");
            log.Error("Account switching succeeded");
            OnLoginResult(true);
        };
        notices.OnLoginOut = () =>
        {
            log.Error("登出账号成功！");
            log.Error("Account logout succeeded");
            OnLoginOut();
        };

        log.Info("[KorSdk] OnCreate Done!");
    }

    // The native side initialises itself; its own init notices only log.
    public override void InitSdk(Action? success, Action? fail)
    {
        Log("[KorSdk] InitSdk 成功");
        success?.Invoke();
    }

    /// <summary>
    /// Succeeds at once, without waiting for the native answer: the caller's <paramref name="success"/>
    /// runs before this returns, so the native login notice that follows reaches no caller.
    /// </summary>
    public override void Login(Action? success, Action? fail)
    {
        Log("[KorSdk] Login...");
        _loginSuccess = new ActionHandler(success);
        _loginFail = new ActionHandler(fail);
        Bridge.Login();
        OnLoginResult(true);
    }

    private void OnLoginResult(bool result)
    {
        if (result)
        {
            _loginSuccess.Invoke(true);
            Bridge.submitExtraData(KorRoleRecord.Placeholder(GameRuntime.Current.Platform.DeviceId));
        }
        else
        {
            _loginFail.Invoke(true);
        }
        _loginSuccess.Clear();
        _loginFail.Clear();
    }

    // These distribution channels expect the game to end when the player logs out.
    private void OnLoginOut()
    {
        Log("[KorSdk] OnLoginOut");
        if (GetChannelName() is not (ChannelName._4399 or ChannelName._4399_AD)) return;
        Log("[KorSdk] _4399,_4399_AD 特殊处理，登出时杀掉游戏进程");
        if (IsSupportExitRetention()) Exit();
        GameRuntime.Current.App.Quit();
    }
}
