/*
 * Carries the game's SDK requests to the Android activity and brings back the answers the activity
 * can give at once. Commands go through Send, which passes a message number and one text to a
 * single Java method and returns nothing. Questions go through Ask, which calls a Java method by
 * its own name and falls back to the type's default when the call cannot be made. Requests with
 * more than one value are first packed into one text by the helpers at the end. Results of
 * commands arrive separately, as messages that KorSDKCallback passes to the callback slots.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The bridge to the native library of an Android build: requests go out as numbered messages through
/// one Java method, yes/no questions as direct calls. The activity is fetched once, at construction.
/// A call that throws is logged and dropped, so the native side can never break the game.
/// </summary>
public sealed class KorAndroidInterface : KorSDKInterface
{
    /// <summary>
    /// The Java method is looked up by this exact spelling, so the text has to match the native
    /// side letter for letter.
    /// </summary>
    public const string MessageMethod = "ReciveMessageFromVanta";

    /// <summary>
    /// Null when the platform has no Android activity; Send and Ask both test it before each call.
    /// </summary>
    private readonly IAndroidActivity? _activity;
    private readonly EngineLog _log;

    public KorAndroidInterface(GameRuntime runtime)
    {
        _activity = runtime.Platform.Android;
        _log = runtime.Log;
        // Logged here once because Send and Ask then return without a log line of their own.
        if (_activity is null) _log.Error("KorAndroidInterface: there is no Android activity; every bridge call is dropped");
    }

    public override void Login() => Send(KorMessageCode.Login);
    public override void Logout() => Send(KorMessageCode.Logout);
    public override void switchAccount() => Send(KorMessageCode.SwitchAccount);
    /// <summary>
    /// The record travels as JSON text, so renaming or reordering its fields changes what the
    /// native side receives.
    /// </summary>
    public override void submitExtraData(KORUserExtraData data) => Send(KorMessageCode.SubmitExtraData, KorJson.Write(data));
    public override void Exit() => Send(KorMessageCode.Exit);
    public override void ShowSplash() => Send(KorMessageCode.ShowSplash);
    public override void ShowBanner(string msg) => Send(KorMessageCode.ShowBanner, msg);
    public override void HideBanner() => Send(KorMessageCode.HideBanner);
    /// <summary>
    /// False means either that no advert is ready or that the question could not be asked; the
    /// caller cannot tell the two apart.
    /// </summary>
    public override bool getIntersFlag() => Ask<bool>("getIntersFlag");
    public override void ShowInters() => Send(KorMessageCode.ShowInters);
    public override bool getVideoFlag() => Ask<bool>("getVideoFlag");
    public override void ShowReward() => Send(KorMessageCode.ShowReward);
    public override bool getHiddenVideoFlag() => Ask<bool>("getHiddenVideoFlag");
    public override void ShowHiddenVideo() => Send(KorMessageCode.ShowHiddenVideo);
    public override bool getBigNativeFlag() => Ask<bool>("getBigNativeFlag");
    public override void showBigNative() => Send(KorMessageCode.ShowBigNative);
    public override void hideBigNative() => Send(KorMessageCode.HideBigNative);
    public override bool getFloatIconFlag() => Ask<bool>("getFloatIconFlag");
    public override void ShowFloatIcon(float posx, float posy) => Send(KorMessageCode.ShowFloatIcon, Position(posx, posy));
    public override void HideFloatIcon() => Send(KorMessageCode.HideFloatIcon);
    public override bool getNativeLucencyFlag() => Ask<bool>("getNativeLucencyFlag");
    public override void ShowNativeLucency(float posx, float posy) => Send(KorMessageCode.ShowNativeLucency, Position(posx, posy));
    public override void HideNativeLucency() => Send(KorMessageCode.HideNativeLucency);
    public override void CentermutualPush(int valueType) => Send(KorMessageCode.CentermutualPush, Number(valueType));
    public override void CrossPushAction(int type) => Send(KorMessageCode.CrossPushAction, Number(type));
    /// <summary>
    /// Version and data share the one text argument, version first: version "2" with data "abc"
    /// goes out as "2_abc".
    /// </summary>
    public override void setGameArchive(string version, string data) => Send(KorMessageCode.SetGameArchive, version + "_" + data);
    public override void getGameArchive(string version) => Send(KorMessageCode.GetGameArchive, version);
    public override void ClearGameArchive(string version) => Send(KorMessageCode.ClearGameArchive, version);
    public override void UmCustomEvent(string eventId, string eventData) => Send(KorMessageCode.UmCustomEvent, CustomEvent(eventId, eventData));
    public override void UmRegisterEvent(string eventdata) => Send(KorMessageCode.UmRegisterEvent, eventdata);
    public override void setUserProperty(string param) => Send(KorMessageCode.SetUserProperty, param);
    public override void showProtocol() => Send(KorMessageCode.ShowProtocol);
    public override void showUserAgreement() => Send(KorMessageCode.ShowUserAgreement);
    public override void getGameObbRes(string version) => Send(KorMessageCode.GetGameObbRes, version);
    public override void getBlockedWords(string words) => Send(KorMessageCode.GetBlockedWords, words);
    public override int requestChannelValue() => Ask<int>("requestChannelValue");
    public override bool isSingleGame() => Ask<bool>("isSingleGame");
    public override bool getCustomSwitch() => Ask<bool>("getCustomSwitch");
    public override void Openforum() => Send(KorMessageCode.OpenForum);
    /// <summary>
    /// A failed call answers 0, so 0 is no proof of a time from the native side.
    /// </summary>
    public override long getNewTime() => Ask<long>("getNewTime");
    public override void OpenMoreGame() => Send(KorMessageCode.OpenMoreGame);
    public override bool isSupportExit() => Ask<bool>("isSupportExit");
    public override void setVibrator(long vibratorTime) => Send(KorMessageCode.SetVibrator, Number(vibratorTime));

    /// <summary>
    /// The text defaults to empty so that messages without data still call the Java method with the
    /// same two arguments, an int and a string.
    /// </summary>
    private void Send(KorMessageCode code, string text = "")
    {
        if (_activity is null) return;
        try { _activity.Call(MessageMethod, (int)code, text); }
        catch (Exception e) { _log.Error($"KorAndroidInterface: message {(int)code} ({code}) failed and is dropped: {LogText.Outside(e.Message)}"); }
    }

    /// <summary>
    /// For the bool, int and long asked for here, the default is a plain false or 0, not a null.
    /// </summary>
    private T? Ask<T>(string method)
    {
        if (_activity is null) return default;
        try { return _activity.Call<T>(method); }
        catch (Exception e)
        {
            _log.Error($"KorAndroidInterface: {method} failed, answering {default(T)}: {LogText.Outside(e.Message)}");
            return default;
        }
    }

    /// <summary>
    /// The invariant culture keeps the device's language settings from changing the sign or digits.
    /// Int arguments widen to long without loss.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The JSON writer puts a point in decimals whatever the device's language: 1.5 and 2 become
    /// {"PosX":1.5,"PosY":2}.
    /// </summary>
    private static string Position(float x, float y) => new JsonObject { ["PosX"] = x, ["PosY"] = y }.ToJsonString();

    /// <summary>The event id with its data as JSON; empty data is none, and data that is not JSON goes as text.</summary>
    private string CustomEvent(string eventId, string eventData)
    {
        // Stays null for empty data, and the message then still has its "data" key, with a JSON
        // null.
        JsonNode? data = null;
        if (!string.IsNullOrWhiteSpace(eventData))
        {
            // Parsing first nests the data as real JSON instead of a quoted string: {"level":3}
            // arrives as an object under "data", while the bare word level3 fails to parse and
            // arrives as the string "level3".
            try { data = JsonNode.Parse(eventData); }
            catch (JsonException)
            {
                _log.Warning($"KorAndroidInterface: event {eventId} has data that is not JSON; it is sent as text");
                data = JsonValue.Create(eventData);
            }
        }
        return new JsonObject { ["eventId"] = eventId, ["data"] = data }.ToJsonString(KorJson.Options);
    }
}
