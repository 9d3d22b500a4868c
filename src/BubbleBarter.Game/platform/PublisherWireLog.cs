using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// Every message the desktop library receives ("in") and sends ("out"), one JSON object a line, in
/// DATA/publisher-library.jsonl, so the bridge's traffic can be read after a run.
/// </summary>
internal sealed class PublisherWireLog
{
    public const string FileName = "publisher-library.jsonl";
    public const string PreviousFileName = "publisher-library.previous.jsonl";

    // A file for people to read: quotes inside texts stay plain quotes rather than \u0022.
    private static readonly JsonSerializerOptions LineJson = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _folder;
    private readonly string _path;
    private readonly EngineLog _log;
    private bool _broken;

    /// <summary>Starts a fresh log for this run; the last run's stays beside it as the previous one.</summary>
    public PublisherWireLog(string folder, EngineLog log)
    {
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        _log = log;
        try
        {
            if (File.Exists(_path)) File.Move(_path, Path.Combine(folder, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"publisher library: the last wire log could not be set aside ({e.Message}); this run appends to it");
        }
    }

    public string FilePath => _path;

    public void Message(int code, string text) =>
        Append(new JsonObject { ["dir"] = "in", ["code"] = code, ["method"] = DesktopPublisherLibrary.MessageMethod, ["text"] = text });

    public void Call(string method, string? text) =>
        Append(new JsonObject { ["dir"] = "in", ["method"] = method, ["text"] = text });

    public void Query(string method, object? answer) =>
        Append(new JsonObject { ["dir"] = "in", ["method"] = method, ["answer"] = JsonSerializer.SerializeToNode(answer) });

    public void Sent(int type, string data) =>
        Append(new JsonObject { ["dir"] = "out", ["type"] = type, ["method"] = DesktopPublisherLibrary.ReceiverMethod, ["text"] = data });

    private void Append(JsonObject line)
    {
        if (_broken) return;
        try
        {
            Directory.CreateDirectory(_folder);
            File.AppendAllText(_path, line.ToJsonString(LineJson) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            _log.Warning($"publisher library: {_path} cannot be written ({e.Message}); the wire log stops here");
        }
    }
}
