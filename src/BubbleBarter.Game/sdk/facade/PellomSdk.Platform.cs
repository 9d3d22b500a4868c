/*
 * Forwards the game's platform requests to the adapter in _sdk and settles what the caller gets
 * when there is none. Queries then give a neutral value (false, 0, an empty text or list) or one
 * read from the engine, such as the device id, screen or asset list. Actions do nothing, and their
 * callbacks stay silent, except that customer service, game club and share task requests run fail.
 * The game club getters add a step of their own, reducing a list of records to one number.
 */
using BubbleBarter.Engine;

namespace Pellom;

// Init, login, exit, device and platform queries, sharing, recording, social features and the rest
// of the plain forwarders, each with its result when there is no adapter.
public sealed partial class PellomSdk
{
    /// <summary>
    /// Stands in for three separate ids below, so without an adapter GetSDKUserID, GetSdkUID and
    /// GetDeviceUniqueID agree.
    /// </summary>
    private string DeviceId => Runtime.Platform.DeviceId;

    /// <summary>
    /// Callbacks may run before this returns, as DemoSdk and KorSdk do with success, so a caller
    /// has its state ready first. Without an adapter neither callback runs, and start-up waits in
    /// the boot scene.
    /// </summary>
    public void InitSdk(Action? success, Action? fail) => _sdk?.InitSdk(success, fail);
    public void LoginGoogle(Action<string, string>? success, Action? fail) => _sdk?.LoginGoogle(success, fail);
    public void Login(Action? success, Action? fail) => _sdk?.Login(success, fail);

    public bool IsSupportExitRetention() => _sdk?.IsSupportExitRetention() ?? false;
    public void PopUpExitRetention() => _sdk?.PopUpExitRetention();
    public bool HasExit() => _sdk?.HasExit() ?? false;
    public void Exit() => _sdk?.Exit();
    /// <summary>
    /// CommonTool.IsSeaApp reads this on the Kor and Android_Light channels, so Unknown makes the
    /// build count as not overseas there.
    /// </summary>
    public ChannelName GetChannelName() => _sdk?.GetChannelName() ?? ChannelName.Unknown;
    public bool HasGameCounsel() => _sdk?.HasGameCounsel() ?? false;
    public void OpenReview() => _sdk?.OpenReview();
    public void OpenNativeReview() => _sdk?.OpenNativeReview();
    public void OpenStore(string pkm) => _sdk?.OpenStore(pkm);

    public string GetNetWorkCountryIso() => _sdk?.GetNetWorkCountryIso() ?? "";
    public DeviceType GetDeviceType() => _sdk?.GetDeviceType() ?? DeviceType.UnKnown;
    public NetworkType GetNetworkType() => _sdk?.GetNetworkType() ?? NetworkType.UnKnown;
    /// <summary>
    /// The fallback also covers an adapter that returns null, so callers get the device id in both
    /// cases.
    /// </summary>
    public string GetSDKUserID() => _sdk?.GetSDKUserID() ?? DeviceId;
    public string GetSdkUID() => _sdk?.GetSdkUID() ?? DeviceId;
    public string? GetSDKUserPicUrl() => _sdk?.GetSDKUserPicUrl();
    public string GetDeviceUniqueID() => _sdk?.GetDeviceUniqueID() ?? DeviceId;
    /// <summary>
    /// The fallback is the whole screen, unlike GetSafeArea, which falls back to the engine's safe
    /// area.
    /// </summary>
    public (float Width, float Height) GetMiniGameScreenSize() => _sdk?.GetMiniGameScreenSize() ?? (Runtime.Screen.Width, Runtime.Screen.Height);
    /// <summary>
    /// Without an adapter the channel decides: Google gives true at once, while Kor goes on to
    /// compare GetChannelName, which is then Unknown, and gives false.
    /// </summary>
    public bool IsSeaApp() => _sdk?.IsSeaApp() ?? CommonTool.IsSeaApp();
    public DeviceInfo GetDeviceInfo() => _sdk?.GetDeviceInfo() ?? new DeviceInfo { GAID = DeviceId, gaid = DeviceId };
    public ScreenRect GetSafeArea() => _sdk?.GetSafeArea() ?? Runtime.Screen.SafeArea;

    public bool CanRecord() => _sdk?.CanRecord() ?? false;
    public bool StartRecord() => _sdk?.StartRecord() ?? false;
    /// <summary>
    /// True without an adapter, where StartRecord gives false: nothing is running, so there is
    /// nothing left to stop.
    /// </summary>
    public bool StopRecord() => _sdk?.StopRecord() ?? true;
    public float GetRecordDuration() => _sdk?.GetRecordDuration() ?? 0;
    public bool CanShareRecord() => _sdk?.CanShareRecord() ?? false;
    public void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[]? topics) => _sdk?.ShareRecord(success, fail, cancel, title, topics);
    public void ClearRecord() => _sdk?.ClearRecord();

    /// <summary>
    /// Runs fail when there is no adapter, so a caller that waits for an answer gets one;
    /// CreateShortcut and AddCommonUse below stay silent in that case.
    /// </summary>
    public void OpenCustomerServiceConversation(Action? success, Action? fail)
    {
        if (_sdk is null) fail?.Invoke();
        else _sdk.OpenCustomerServiceConversation(success, fail);
    }

    public bool HasCustomerServiceConversation() => _sdk?.HasCustomerServiceConversation() ?? false;

    public void OpenCustomerService(Action? success, Action? fail)
    {
        if (_sdk is null) fail?.Invoke();
        else _sdk.OpenCustomerService(success, fail);
    }

    public bool HasCustomerService() => _sdk?.HasCustomerService() ?? false;
    public bool IsSupportShortcut() => _sdk?.IsSupportShortcut() ?? false;
    public void CreateShortcut(Action? success, Action? fail) => _sdk?.CreateShortcut(success, fail);
    public bool IsSupportCommonUse() => _sdk?.IsSupportCommonUse() ?? false;
    public void AddCommonUse(Action? success, Action? fail) => _sdk?.AddCommonUse(success, fail);

    /// <summary>
    /// Passes null for the dictionary, so the adapter has to accept a share without one.
    /// </summary>
    public void Share(Action? success, Action<int, string>? fail) => Share(null, success, fail);
    public void Share(Dictionary<string, object?>? dictionary, Action? success, Action<int, string>? fail) => _sdk?.Share(dictionary, success, fail);
    /// <summary>
    /// The success given here becomes the result callback of the longer overload, with null as the
    /// image id.
    /// </summary>
    public void ShareApp(string title, string imageUrl, Action? success) => ShareApp(title, imageUrl, null, success);
    public void ShareApp(string title, string imageUrl, string? imageUrlId, Action? result) => _sdk?.ShareApp(title, imageUrl, imageUrlId, result);
    public void SetShareStyle(string title, string imageUrl, string? imageUrlId) => _sdk?.SetShareStyle(title, imageUrl, imageUrlId);
    public void ShareAppWithQuery(string title, string imageUrl, string? imageUrlId, string query, Action? success) => _sdk?.ShareAppWithQuery(title, imageUrl, imageUrlId, query, success);
    public void ShareAppWithTask(string title, string imageUrl, string? imageUrlId, string taskId, string? ext, Action? success) => _sdk?.ShareAppWithTask(title, imageUrl, imageUrlId, taskId, ext, success);

    /// <summary>
    /// Falls back to a new SimpleWXGameClubBtn on each call, so the caller has a button object to
    /// work with and needs no null check.
    /// </summary>
    public IWXGameClubBtn CreateWXGameClubButton(int left, int top, int width, int height, string imageUrl) =>
        _sdk?.CreateWXGameClubButton(left, top, width, height, imageUrl) ?? new SimpleWXGameClubBtn();

    public void GetWxGameClubData(List<(long DataType, string Value)> dataTypeList, Action<GameClubDataByType[]?>? success, Action<string>? fail)
    {
        // The text here is "no support", while the share task methods say "not support"; code that
        // compares the message must know both.
        if (_sdk is null) fail?.Invoke("no support");
        else _sdk.GetWxGameClubData(dataTypeList, success, fail);
    }

    /// <summary>
    /// This getter and the next two differ in the data type they request: 1, 4 and 6.
    /// </summary>
    public void GetWxGameClubDataJoinTime(Action<long>? success, Action<string>? fail) => GetClubData(1, success, fail);
    public void GetWxGameClubDataPostLikeNumber(Action<long>? success, Action<string>? fail) => GetClubData(4, success, fail);
    public void GetWxGameClubDataPostPublishNumber(Action<long>? success, Action<string>? fail) => GetClubData(6, success, fail);

    /// <summary>
    /// Requests a single data type and turns the answer into one number. For type 4, an answer
    /// holding a record with dataType 4 and value 12 runs success with 12; an answer with other
    /// types alone runs fail. The caller's fail is also handed on directly, so errors of the
    /// request itself reach it unchanged.
    /// </summary>
    private void GetClubData(long dataType, Action<long>? success, Action<string>? fail) =>
        GetWxGameClubData([(dataType, "")], data =>
        {
            // A null answer is told apart from a list without the wanted type by its message.
            if (data is null)
            {
                fail?.Invoke("返回数据为null");
                return;
            }
            // Null entries are skipped and the first match wins if a type comes twice. The test is
            // on the record, not its value, so a value of 0 still counts as success.
            var match = Array.Find(data, item => item is not null && item.dataType == dataType);
            if (match is null) fail?.Invoke("找不到匹配数据");
            else success?.Invoke(match.value);
        }, fail);

    public void UploadShareTask(string taskId, string fromUid, string? ext, Action? success, Action<string>? fail)
    {
        if (_sdk is null) fail?.Invoke("not support");
        else _sdk.UploadShareTask(taskId, fromUid, ext, success, fail);
    }

    /// <summary>
    /// Like UploadShareTask, answers through fail when there is no adapter; the rank requests that
    /// follow run neither callback then.
    /// </summary>
    public void GetShareTaskDetail(string taskId, Action<ShareTaskDetailInfo[]>? success, Action<string>? fail)
    {
        if (_sdk is null) fail?.Invoke("not support");
        else _sdk.GetShareTaskDetail(taskId, success, fail);
    }

    public void GetRankData(RankData rankData, Action<RankResponseInfo[]>? success, Action<string>? fail) => _sdk?.GetRankData(rankData, success, fail);
    public void UploadUserRankData(UpScore upScore, Action? success, Action<string>? fail) => _sdk?.UploadUserRankData(upScore, success, fail);

    /// <summary>Copies of the records, in input order.</summary>
    public RankResponseInfo[] ConvertToRankData(RankResponseInfo[] infos) =>
        infos.Select(info => new RankResponseInfo { rankId = info.rankId, score = info.score, extra = info.extra, userId = info.userId }).ToArray();

    /// <summary>
    /// The engine's own toast takes over without an adapter; it is not given blocksRaycasts, so
    /// that argument matters to adapters alone.
    /// </summary>
    public int ShowToast(string text, bool blocksRaycasts, float duration) =>
        _sdk?.ShowToast(text, blocksRaycasts, duration) ?? ToastGUI.Instance.ShowToast(text, duration);

    public bool HasMoreGame() => _sdk?.HasMoreGame() ?? false;
    public void OpenMoreGame() => _sdk?.OpenMoreGame();
    public bool GetSpecialGameSwitch() => _sdk?.GetSpecialGameSwitch() ?? false;
    public bool IsEnterFromSidebar() => _sdk?.IsEnterFromSidebar() ?? false;
    public bool IsSupportSidebar() => _sdk?.IsSupportSidebar() ?? false;
    public void NavigateToSidebar(Action? success, Action<string>? fail) => _sdk?.NavigateToSidebar(success, fail);

    /// <summary>
    /// The fallback lists the bundle folder through GetAndroidAssetsFiles, which asks the adapter
    /// first. An adapter that returns null here can therefore still supply the listing that is
    /// filtered.
    /// </summary>
    public string[] GetAAAndroidBundleFiles() =>
        _sdk?.GetAAAndroidBundleFiles() ?? AndroidAssets.BundleFiles(GetAndroidAssetsFiles(AndroidAssets.BundleFolder));

    public string[] GetAndroidAssetsFiles(string dir) => _sdk?.GetAndroidAssetsFiles(dir) ?? AndroidAssets.List(dir);

    public void ShowPrivacy() => _sdk?.ShowPrivacy();
    public bool IsEURegion() => _sdk?.IsEURegion() ?? false;
    public bool IsSupportPrivacyBtn() => _sdk?.IsSupportPrivacyBtn() ?? false;
    public void PhoneVibrate(string type) => _sdk?.PhoneVibrate(type);

    // The operations below are meaningful only with an adapter; without one they do nothing and
    // answer neutrally, like the other forwarders, so a caller never fails on a missing adapter.
    public void OpenWifiSettings() => _sdk?.OpenWifiSettings();
    public void OpenPhoneSettings() => _sdk?.OpenPhoneSettings();
    /// <summary>
    /// The callback does not run without an adapter, so game flow must not depend on it alone; the
    /// same holds for the whitelist, rank, delivery, snapshot and subscribe requests below.
    /// </summary>
    public void GetGameJson(string matchVersion, Action<string>? onDataReceived) => _sdk?.GetGameJson(matchVersion, onDataReceived);
    public void GetFeatureWhitelist(Action<string[]>? success, Action? fail) => _sdk?.GetFeatureWhitelist(success, fail);
    public void SetImRankData(ImRankData imRankData, Action<bool, string>? action) => _sdk?.SetImRankData(imRankData, action);
    public void ShowImRankList(ImRankListInfo imRankListInfo, Action<bool, string>? action) => _sdk?.ShowImRankList(imRankListInfo, action);
    public void RequestAssetDelivery(string packName, Action<string, string>? action) => _sdk?.RequestAssetDelivery(packName, action);
    /// <summary>
    /// An empty text means there is no path to use; callers test for that rather than for null.
    /// </summary>
    public string GetAssetPath(string packName) => _sdk?.GetAssetPath(packName) ?? "";
    public void RemovePack(string packName) => _sdk?.RemovePack(packName);
    public void CancelPack(string packName) => _sdk?.CancelPack(packName);
    public void StartSnapshot(Action<SnapshotPlayerInfo>? success, Action<string>? fail) => _sdk?.StartSnapshot(success, fail);
    public void LoadSnapshot(Action<string>? success, Action<string>? fail) => _sdk?.LoadSnapshot(success, fail);
    public void SaveSnapshot(string data, Action? success, Action<string>? fail) => _sdk?.SaveSnapshot(data, success, fail);
    public bool IsRequirePushPermission() => _sdk?.IsRequirePushPermission() ?? false;
    public void OpenPush() => _sdk?.OpenPush();
    public string GetPushRewardMessage(string key) => _sdk?.GetPushRewardMessage(key) ?? "";
    /// <summary>
    /// Gives an empty array rather than null, so callers can loop over it straight away.
    /// </summary>
    public CrossInfo[] GetCrossList(string type, int count) => _sdk?.GetCrossList(type, count) ?? [];
    public void CrossAction(CrossActionType action, CrossInfo crossInfo, string sceneId) => _sdk?.CrossAction(action, crossInfo, sceneId);
    public string GetCrossRewardMessage(string key) => _sdk?.GetCrossRewardMessage(key) ?? "";
    public bool IsAvailableNewVersion() => _sdk?.IsAvailableNewVersion() ?? false;
    public void StartUpdateNewVersion() => _sdk?.StartUpdateNewVersion();
    public void RequestSubscribeMessage(string[] tmplIds, Action<Dictionary<string, string>>? success, Action<int, string>? fail) => _sdk?.RequestSubscribeMessage(tmplIds, success, fail);
}
