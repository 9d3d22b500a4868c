using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The bridge's own first-scene component, for scenes that hold one: it takes over the bridge's
/// notice slots (whichever of it and <see cref="KorSdk"/> is created last keeps them), submits a role
/// record on each native login, and shows the splash advert while nobody is logged in.
/// The first one is kept across scene loads; a later copy removes its object.
/// </summary>
public sealed class FirstIn : Component
{
    public const string RoleId = "角色_ID";

    public static FirstIn? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Runtime.KeepAcrossLoads(SceneObject);

        var log = Runtime.Log;
        var notices = KorSDKManager._korSDKInterface;
        notices.OnLoginSuccess = _ =>
        {
            log.Info("登录成功,进入游戏...");
            KorSDKManager.Instance.submitExtraData(KorRoleRecord.Placeholder(RoleId));
        };
        notices.OnLoginFail = () => log.Error("登录失败！");
        notices.OnLoginOut = () => log.Info("用户账号登出！");
        notices.OnInitSDKSuccessful = () => log.Info("初始化成功，登录游戏");
        notices.OnInitSDKFail = () => log.Info("SDK初始化失败！");

        if (!KorSDKManager.Instance.IsLogin) KorSDKManager.Instance.ShowSplash();

        notices.OnSwitchAccount = () =>
        {
            log.Error("切换账号成功！");
            log.Error("Account switching succeeded");
        };
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
