/*
 * Runs a server process under load from many simulated users, then checks that the server still
 * holds what it acknowledged. Options are parsed first, and with PostgreSQL a schema is made for
 * this run; otherwise the data lives in a temporary folder. The users log in, work until the time
 * is up, and optionally see the server killed and restarted on the same data. Each user then
 * verifies its own work against the live server, and the findings and latencies are merged into a
 * printed table and an optional JSON report. The exit code is 2 for refused options or a refused
 * database, 1 for bad findings and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BubbleBarter.ServerLoad;
using Npgsql;

var (options, error) = LoadOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("BubbleBarter.ServerLoad: " + error);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

string? postgres = null, schema = null, adminConnection = null;
if (options.Postgres)
{
    adminConnection = Environment.GetEnvironmentVariable(LoadOptions.PostgresVariable);
    if (string.IsNullOrEmpty(adminConnection))
    {
        Console.Error.WriteLine($"BubbleBarter.ServerLoad: --postgres needs {LoadOptions.PostgresVariable} (see .ci/postgres)");
        return 2;
    }
    if (!OnThisMachine(new NpgsqlConnectionStringBuilder(adminConnection).Host))
    {
        Console.Error.WriteLine($"BubbleBarter.ServerLoad: the database of {LoadOptions.PostgresVariable} must be on this machine (a loopback address or a socket folder)");
        return 2;
    }
    // The prefix and 32 hex digits form a plain identifier, so the name can stand unquoted in SQL,
    // where an identifier cannot be a parameter.
    schema = "load_" + Guid.NewGuid().ToString("N");
    await ExecuteAsync(adminConnection, $"CREATE SCHEMA {schema}");
    // With the search path set, the server's unqualified table names resolve inside this run's
    // schema, so dropping that schema removes them.
    postgres = new NpgsqlConnectionStringBuilder(adminConnection) { SearchPath = schema }.ToString();
}

var dataFolder = Directory.CreateTempSubdirectory("bubblebarter-load-").FullName;
// With 50 users the pool allows 54 connections, so one request per user at a time never queues for
// a connection.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Users + 4 }) { Timeout = TimeSpan.FromSeconds(60) };
var client = new ArchiveClient(http);
try
{
    var server = await ServerProcess.StartAsync(dataFolder, postgres);
    client.BaseUrl = server.BaseUrl;
    var users = new LoadUser[options.Users];
    for (int i = 0; i < users.Length; i++) users[i] = new LoadUser(i, options.KeysPerUser, options.Seed);
    // Every login has finished before the clock starts, so logging in takes nothing from the timed
    // run.
    await Parallel.ForEachAsync(users, async (user, _) => await user.LoginAsync(client));

    using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
    var clock = Stopwatch.StartNew();
    var running = Task.WhenAll(users.Select(user => Task.Run(() => user.RunAsync(client, stop.Token))));
    string killLine = "";
    if (options.KillAfter is { } killAfter)
    {
        await Task.Delay(TimeSpan.FromSeconds(killAfter));
        // Users are told before the process dies, since their requests can fail from that moment
        // on.
        foreach (var user in users) user.ServerKilled();
        await server.KillAsync();
        // All users must have ended before the restart, so that none of them sends load to the new
        // process.
        await running;
        var seconds = clock.Elapsed.TotalSeconds;
        var restart = Stopwatch.StartNew();
        await server.DisposeAsync();
        server = await ServerProcess.StartAsync(dataFolder, postgres);
        // The server picks a free port at each start, so the old address is no longer valid.
        client.BaseUrl = server.BaseUrl;
        killLine = string.Create(CultureInfo.InvariantCulture, $"killed (-9) at {seconds:0.0} s, restarted in {restart.Elapsed.TotalSeconds:0.0} s");
    }
    await running;
    // After a kill the clock also covers the restart, so the rate is taken over the time before
    // the kill: 1000 requests with a kill at 10 s give 100 per second.
    double elapsed = options.KillAfter ?? clock.Elapsed.TotalSeconds;

    var findings = new Findings();
    foreach (var user in users)
    {
        await user.VerifyAsync(client);
        findings.Add(user.Findings);
    }
    // Stopped only after the last verification, which needs it running, and before its folder and
    // schema are removed.
    await server.DisposeAsync();

    var latencies = LatencyLog.Merge(users.Select(u => u.Latency));
    long requests = latencies.Values.Sum(l => (long)l.Count);
    var all = latencies.Values.SelectMany(l => l).Order().ToList();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{(options.Postgres ? "PostgreSQL" : "SQLite")}, {options.Users} users, {elapsed:0.0} s: {requests} requests, {requests / elapsed:0} per second, p50 {LatencyLog.Percentile(all, 0.5):0.00} ms, p99 {LatencyLog.Percentile(all, 0.99):0.00} ms"));
    Console.WriteLine($"{"operation",-18} {"count",8} {"p50 ms",8} {"p99 ms",8} {"max ms",8}");
    // The last column takes the final element as the maximum, which relies on Merge returning each
    // list non-empty and in ascending order.
    foreach (var (operation, millis) in latencies.OrderBy(p => p.Key))
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{operation,-18} {millis.Count,8} {LatencyLog.Percentile(millis, 0.5),8:0.00} {LatencyLog.Percentile(millis, 0.99),8:0.00} {millis[^1],8:0.00}"));
    int works = users.Sum(u => u.Works);
    Console.WriteLine($"acknowledged works {works}; items and archives checked {findings.Checked}: lost {findings.Lost}, mixed up {findings.MixedUp}, errors {findings.Errors}");
    if (killLine.Length > 0)
        Console.WriteLine($"{killLine}; works whose end was unanswered: stored whole {findings.InDoubtWhole}, not at all {findings.InDoubtNone}, partly {findings.InDoubtPartly}");
    foreach (var user in users)
        if (user.FirstError is { } first) { Console.WriteLine("first error: " + first); break; }

    if (options.ReportFile is { } reportFile)
        await File.WriteAllTextAsync(reportFile, JsonSerializer.Serialize(new
        {
            store = options.Postgres ? "postgres" : "sqlite", options.Users, seconds = elapsed, requests, perSecond = requests / elapsed,
            p50 = LatencyLog.Percentile(all, 0.5), p99 = LatencyLog.Percentile(all, 0.99),
            operations = latencies.ToDictionary(p => p.Key, p => new { count = p.Value.Count, p50 = LatencyLog.Percentile(p.Value, 0.5), p99 = LatencyLog.Percentile(p.Value, 0.99) }),
            works, findings.Checked, findings.Lost, findings.MixedUp, findings.Errors, findings.InDoubtWhole, findings.InDoubtNone, findings.InDoubtPartly,
        }, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true }));
    // A work whose end went unanswered may be stored whole or not at all, and both pass; one
    // stored partly fails the run.
    return findings.Lost + findings.MixedUp + findings.Errors + findings.InDoubtPartly == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(dataFolder, recursive: true);
    if (schema is not null) await ExecuteAsync(adminConnection!, $"DROP SCHEMA {schema} CASCADE");
}

// Load goes to this machine only.
static bool OnThisMachine(string? host) =>
    host is null or "" or "localhost" || host.StartsWith('/')
    || (System.Net.IPAddress.TryParse(host, out var address) && System.Net.IPAddress.IsLoopback(address));

static async Task ExecuteAsync(string connectionString, string sql)
{
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    await using var command = new NpgsqlCommand(sql, connection);
    await command.ExecuteNonQueryAsync();
}
