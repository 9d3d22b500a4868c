/*
 * Answers SDK calls in three ways, so that a test decides what happens and when. Initialisation
 * and club data call back before the method returns, a remote-config request only stores its
 * callback for the test to invoke, and archive calls are noted as text without calling either
 * callback. The constructor puts the newest instance in a static field, through which a test can
 * reach an adapter it did not create itself.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>An adapter whose answers a test scripts: it keeps the callbacks it is handed.</summary>
public sealed class ScriptedSdk : BaseSdk
{
    public static ScriptedSdk? Last;

    public ScriptedSdk() => Last = this;

    /// <summary>
    /// Null until a request arrives; a later request replaces the callback of an earlier one.
    /// </summary>
    public Action<string>? RemoteConfigAnswer;
    public GameClubDataByType[]? ClubData;
    public string? ClubDataError;
    public List<(long DataType, string Value)>? AskedClubData;

    public override void OnCreate() { }

    public override void InitSdk(Action? success, Action? fail) => success?.Invoke();

    public override void RequestRemoteConfig(Action<string>? complete) => RemoteConfigAnswer = complete;

    /// <summary>The archive calls that reached this adapter.</summary>
    public List<string> ArchiveCalls { get; } = [];

    public override void CloudArchive_Initialize(Action? success, Action<string>? fail) => ArchiveCalls.Add("Initialize");
    public override void CloudArchive_GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail) => ArchiveCalls.Add("GetKeys");
    public override void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail) => ArchiveCalls.Add("GetData " + key);
    public override void CloudArchive_SetData(string key, long version, string content) => ArchiveCalls.Add($"SetData {key} {version} {content}");
    public override void CloudArchive_UploadSync() => ArchiveCalls.Add("UploadSync");

    public override void GetWxGameClubData(List<(long DataType, string Value)> dataTypeList, Action<GameClubDataByType[]?>? success, Action<string>? fail)
    {
        AskedClubData = dataTypeList;
        // The error wins when both are scripted; with neither set, success receives null.
        if (ClubDataError is not null) fail?.Invoke(ClubDataError);
        else success?.Invoke(ClubData);
    }
}

/// <summary>A class that is registered but is no adapter.</summary>
public sealed class NotAnAdapter;
