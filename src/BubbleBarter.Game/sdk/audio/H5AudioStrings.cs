/*
 * Holds only compile-time text, with no state or logic: upper-case action names first, then
 * lower-case JSON member names, each value spelled like its constant. The page's script must use
 * the same spelling, so a value can change only together with that script.
 */
namespace Pellom;

/// <summary>The host page's audio protocol: action names and the members of their JSON arguments and replies.</summary>
public static class H5AudioStrings
{
    public const string INIT = "INIT";
    public const string PRE_DOWNLOAD_AUDIO_FILES = "PRE_DOWNLOAD_AUDIO_FILES";
    public const string PREPARE_AUDIO_INSTANCE = "PREPARE_AUDIO_INSTANCE";
    public const string SET_VOLUME = "SET_VOLUME";
    public const string SET_LOOP = "SET_LOOP";
    public const string PLAY = "PLAY";
    public const string STOP = "STOP";
    public const string PAUSE = "PAUSE";
    public const string SEEK = "SEEK";
    public const string DESTROY = "DESTROY";
    public const string PLAY_BGM = "PLAY_BGM";
    public const string STOP_BGM = "STOP_BGM";
    public const string GET_CACHE_SIZE = "GET_CACHE_SIZE";
    public const string CLEAR_CACHE_AUDIO = "CLEAR_CACHE_AUDIO";

    public const string urls = "urls";
    public const string ignores = "ignores";
    public const string url = "url";
    public const string volume = "volume";
    public const string loop = "loop";
    /// <summary>
    /// Counted in seconds, as the position given to IPellomH5Audio.Seek is.
    /// </summary>
    public const string position = "position";
    /// <summary>
    /// Ids come from H5AudioReplies.Add, which increments before storing, so the first is 1 and 0
    /// matches no waiting request.
    /// </summary>
    public const string call_back_id = "call_back_id";
    public const string success = "success";
    public const string size = "size";
    public const string error = "error";
    public const string options = "options";

    /// <summary>What a failed pre-download reports: the page's console has the details.</summary>
    public const string ScriptError = "js 端发生错误，请留意console 信息";
}
