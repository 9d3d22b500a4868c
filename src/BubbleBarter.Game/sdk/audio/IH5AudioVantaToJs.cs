namespace Pellom;

/// <summary>The host page's audio functions, as the bridges call them.</summary>
public interface IH5AudioVantaToJs
{
    float JS_GetVolume(string url);
    float JS_GetCurrentTime(string url);
    float JS_GetClipLength(string url);
    int JS_GetCacheSize();
    void JS_CallMethod(string method, string json);
}
