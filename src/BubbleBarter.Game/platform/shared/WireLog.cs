using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Platform;

/// <summary>Which way a message went: into the stand-in from the game, or out of it to the game.</summary>
public enum WireDirection { In, Out }

/// <summary>
/// What a stand-in receives and sends, one JSON object a line in DATA/&lt;name&gt;.jsonl, so its
/// traffic can be read after a run: the direction ("in" or "out"), then the stand-in's own fields in
/// the order it gives them, the channel among them (the method, action or class the message used).
/// Each run starts a fresh file; the last run's stays beside it as &lt;name&gt;.previous.jsonl.
/// Whoever watches the wire live (the SDK test panel) hears every line through <see cref="Written"/>.
/// </summary>
internal sealed class WireLog
{
    /// <summary>Every line of every stand-in's wire as it is written: the log's name and the line.</summary>
    public static event Action<string, JsonObject>? Written;

    static WireLog() => ProcessState.Register(nameof(WireLog), static () => Written = null);

    // A file for people to read: quotes inside texts stay plain quotes rather than \u0022.
    private static readonly JsonSerializerOptions LineJson = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _folder;
    private readonly string _name;
    private readonly string _path;
    private readonly string _owner;
    private readonly EngineLog _log;
    private bool _broken;
    private FileStream? _file;

    /// <param name="name">The file's name without its extension.</param>
    /// <param name="owner">Who writes it, as its warnings name it.</param>
    public WireLog(string folder, string name, string owner, EngineLog log)
    {
        _folder = folder;
        _name = name;
        _path = Path.Combine(folder, name + ".jsonl");
        _owner = owner;
        _log = log;
        try
        {
            if (File.Exists(_path)) File.Move(_path, Path.Combine(folder, name + ".previous.jsonl"), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{owner}: the last wire log could not be set aside ({e.Message}); this run appends to it");
        }
    }

    public string FilePath => _path;

    public void Write(WireDirection direction, params ReadOnlySpan<(string Name, JsonNode? Value)> fields)
    {
        var line = Fields(direction, fields);
        Written?.Invoke(_name, line);
        Append(Encoding.UTF8.GetBytes(line.ToJsonString(LineJson) + "\n"));
    }

    /// <summary>
    /// The text of a line, made once for one written again and again unchanged (a yes/no answer the
    /// game asks for at every step); <see cref="Write(byte[])"/> writes it.
    /// </summary>
    public static byte[] Line(WireDirection direction, params ReadOnlySpan<(string Name, JsonNode? Value)> fields) =>
        Encoding.UTF8.GetBytes(Fields(direction, fields).ToJsonString(LineJson) + "\n");

    /// <summary>Writes a line made by <see cref="Line"/>; its watchers hear it as any other.</summary>
    public void Write(byte[] line)
    {
        if (Written is { } watchers) watchers(_name, JsonNode.Parse(line)!.AsObject());
        Append(line);
    }

    private static JsonObject Fields(WireDirection direction, ReadOnlySpan<(string Name, JsonNode? Value)> fields)
    {
        var line = new JsonObject { ["dir"] = direction == WireDirection.In ? "in" : "out" };
        foreach (var (name, value) in fields) line[name] = value;
        return line;
    }

    // The file stays open for the run (unbuffered, so each line is on disk as soon as it is written,
    // and readable meanwhile): opening it for every line made most of a line's garbage.
    private void Append(byte[] line)
    {
        if (_broken) return;
        try
        {
            if (_file is null)
            {
                Directory.CreateDirectory(_folder);
                _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            }
            _file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            _file?.Dispose();
            _file = null;
            _log.Warning($"{_owner}: {_path} cannot be written ({e.Message}); the wire log stops here");
        }
    }
}
