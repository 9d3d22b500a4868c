using System.Text;
using System.Text.Json;

namespace BubbleBarter.ServerLoad;

/// <summary>What a check of a user's stored items found.</summary>
public sealed class Findings
{
    public int Checked, Lost, MixedUp, Errors, InDoubtWhole, InDoubtNone, InDoubtPartly;

    public void Add(Findings other)
    {
        Checked += other.Checked; Lost += other.Lost; MixedUp += other.MixedUp; Errors += other.Errors;
        InDoubtWhole += other.InDoubtWhole; InDoubtNone += other.InDoubtNone; InDoubtPartly += other.InDoubtPartly;
    }
}

/// <summary>
/// One simulated player: sync works of three items ("do", "do", "end"), reads of its items and its
/// key list, and uploads and reads of its game-user archive, one request at a time. It remembers
/// what the server acknowledged, so every reply (and, after a crash, every stored item) is checked.
/// Each item's content is made from its user, key and version, so another user's item shows.
/// </summary>
public sealed class LoadUser(int index, int keyCount, int seed)
{
    private const int ItemsPerWork = 3;

    private readonly Random _random = new(seed * 7919 + index);
    private readonly Dictionary<string, long> _acknowledged = [];
    private readonly Findings _findings = new();
    private long _nextVersion = 1;
    private long _archiveVersion;
    private (string[] Keys, long Version)? _inDoubt;

    public string Name => "load-user-" + index;
    public long Id { get; private set; }
    public string Token { get; private set; } = "";
    public LatencyLog Latency { get; } = new();
    public int Works { get; private set; }
    public Findings Findings => _findings;

    public static string Content(string user, string key, long version)
    {
        int size = 100 + (int)((uint)HashCode.Combine(user, key, version) % 3900);
        var text = new StringBuilder($"{user}|{key}|{version}|", size + 40);
        while (text.Length < size) text.Append("泡泡bubble");
        return text.ToString();
    }

    public async Task LoginAsync(ArchiveClient client) => (Id, Token) = await client.LoginAsync(Name);

    /// <summary>Works until <paramref name="stop"/>, or until the server goes away (then the work in flight is in doubt).</summary>
    public async Task RunAsync(ArchiveClient client, CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                if (!await SyncWorkAsync(client)) return;
                await ReadBackAsync(client);
                if (Works % 4 == 0) await CheckKeyListAsync(client);
                if (Works % 2 == 0) await SyncArchiveAsync(client);
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            if (_killed) return; // the server was killed under this request
            _findings.Errors++;
            FirstError ??= e.Message;
        }
    }

    public string? FirstError { get; private set; }

    private volatile bool _killed;

    /// <summary>The server is being killed: from now on a failed request is expected, not an error.</summary>
    public void ServerKilled() => _killed = true;

    private async Task<bool> SyncWorkAsync(ArchiveClient client)
    {
        var keys = PickKeys();
        long version = _nextVersion++;
        string workId = $"{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}_{_random.Next(1, 50000)}";
        for (int i = 0; i < keys.Length; i++)
        {
            bool end = i == keys.Length - 1;
            var item = new Dictionary<string, object>
            {
                ["key"] = keys[i], ["version"] = version, ["content"] = Content(Name, keys[i], version),
                ["work"] = end ? "end" : "do", ["work_id"] = workId,
            };
            if (end) _inDoubt = (keys, version); // from the moment the end is sent until its reply
            var reply = await Latency.TimeAsync(end ? "save end" : "save do", () => client.PlatformAsync("save_64k_work", Id, Token, item));
            if (reply.GetProperty("ret").GetString() != "ok")
            {
                _findings.Errors++;
                _inDoubt = null;
                return true;
            }
        }
        _inDoubt = null;
        foreach (var key in keys) _acknowledged[key] = version;
        Works++;
        return true;
    }

    private async Task ReadBackAsync(ArchiveClient client)
    {
        var key = "k" + _random.Next(keyCount);
        var reply = await Latency.TimeAsync("req_64k", () => client.PlatformAsync("req_64k", Id, Token, new { key }));
        var data = reply.GetProperty("data");
        Check(key, data.GetProperty("version").GetInt64(), data.GetProperty("content").GetString()!);
    }

    private async Task CheckKeyListAsync(ArchiveClient client)
    {
        var reply = await Latency.TimeAsync("req_allkey", () => client.PlatformAsync("req_allkey", Id, Token, new { }));
        var keys = reply.GetProperty("data").GetProperty("keys");
        if (keys.GetArrayLength() != _acknowledged.Count) _findings.Lost++;
        foreach (var key in keys.EnumerateArray())
            if (_acknowledged.GetValueOrDefault(key.GetProperty("key").GetString()!) != key.GetProperty("version").GetInt64()) _findings.MixedUp++;
    }

    private async Task SyncArchiveAsync(ArchiveClient client)
    {
        long version = _archiveVersion + 1;
        var archive = JsonSerializer.Serialize(new { WriteTime = version, Items = new[] { new { key = "progress", version, content = Name } } });
        if (await Latency.TimeAsync("sync_game_archive", () => client.SyncGameArchiveAsync(Token, archive, version))) _archiveVersion = version;
        else _findings.Errors++;
        var stored = await Latency.TimeAsync("get_game_archive", () => client.GetGameArchiveAsync(Token));
        CheckArchive(stored);
    }

    /// <summary>Reads every item back and compares it with what was acknowledged (and what was in doubt).</summary>
    public async Task VerifyAsync(ArchiveClient client)
    {
        var stored = new Dictionary<string, long>();
        var list = await client.PlatformAsync("req_allkey", Id, Token, new { });
        foreach (var key in list.GetProperty("data").GetProperty("keys").EnumerateArray())
        {
            string name = key.GetProperty("key").GetString()!;
            var item = (await client.PlatformAsync("req_64k", Id, Token, new { key = name })).GetProperty("data");
            long version = item.GetProperty("version").GetInt64();
            stored[name] = version;
            if (item.GetProperty("content").GetString() != Content(Name, name, version)) _findings.MixedUp++;
        }
        int inDoubtStored = 0;
        foreach (var key in _inDoubt?.Keys ?? [])
            if (stored.GetValueOrDefault(key) == _inDoubt!.Value.Version) inDoubtStored++;
        if (_inDoubt is not null)
        {
            if (inDoubtStored == ItemsPerWork) _findings.InDoubtWhole++;
            else if (inDoubtStored == 0) _findings.InDoubtNone++;
            else _findings.InDoubtPartly++;
        }
        foreach (var (key, version) in _acknowledged)
        {
            _findings.Checked++;
            long found = stored.GetValueOrDefault(key, -1);
            bool inDoubtNewer = _inDoubt is { } doubt && found == doubt.Version && Array.IndexOf(doubt.Keys, key) >= 0;
            if (found != version && !inDoubtNewer) _findings.Lost++;
        }
        foreach (var key in stored.Keys)
            if (!_acknowledged.ContainsKey(key) && (_inDoubt is null || Array.IndexOf(_inDoubt.Value.Keys, key) < 0)) _findings.MixedUp++;
        CheckArchive(await client.GetGameArchiveAsync(Token));
    }

    private void Check(string key, long version, string content)
    {
        _findings.Checked++;
        long expected = _acknowledged.GetValueOrDefault(key);
        if (version != expected) _findings.Lost++;
        else if (version > 0 && content != Content(Name, key, version)) _findings.MixedUp++;
    }

    // The archive holds this user's name and a version no older than the last acknowledged one.
    private void CheckArchive(string? archive)
    {
        if (_archiveVersion == 0) return;
        _findings.Checked++;
        if (archive is null) { _findings.Lost++; return; }
        var doc = JsonDocument.Parse(archive).RootElement;
        if (doc.GetProperty("WriteTime").GetInt64() < _archiveVersion) _findings.Lost++;
        if (doc.GetProperty("Items")[0].GetProperty("content").GetString() != Name) _findings.MixedUp++;
    }

    private string[] PickKeys()
    {
        var keys = new string[ItemsPerWork];
        for (int i = 0; i < keys.Length; i++)
        {
            string key;
            do key = "k" + _random.Next(keyCount); while (Array.IndexOf(keys, key, 0, i) >= 0);
            keys[i] = key;
        }
        return keys;
    }
}
