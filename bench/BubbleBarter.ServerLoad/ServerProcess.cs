using System.Diagnostics;
using System.Text.RegularExpressions;

namespace BubbleBarter.ServerLoad;

/// <summary>The server as a child process on a free loopback port, which the run may kill outright.</summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, string baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();

    public static async Task<ServerProcess> StartAsync(string dataFolder, string? postgres)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "BubbleBarter.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { server, "--urls", "http://127.0.0.1:0", "--data-dir", dataFolder }) start.ArgumentList.Add(arg);
        // The users go far faster than a person; the limit is still counted on every request.
        start.Environment["BUBBLEBARTER_SERVER_REQUESTS_PER_MINUTE"] = "1000000000";
        start.Environment["BUBBLEBARTER_SERVER_POSTGRES"] = postgres ?? "";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginErrorReadLine();

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (ListeningLine().Match(line) is { Success: true } match)
            {
                _ = DrainAsync(process.StandardOutput);
                return new ServerProcess(process, match.Groups[1].Value);
            }
        }
        throw new InvalidOperationException("the server exited before it listened");
    }

    // The server's log: its failures are shown, the rest is dropped.
    private static async Task DrainAsync(StreamReader output)
    {
        while (await output.ReadLineAsync() is { } line)
            if (line.Contains("fail:", StringComparison.Ordinal) || line.Contains("crit:", StringComparison.Ordinal))
                Console.Error.WriteLine("server: " + line);
    }

    /// <summary>SIGKILL: no shutdown, no flush; what was committed must survive it.</summary>
    public async Task KillAsync()
    {
        _process.Kill(entireProcessTree: false);
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited) await KillAsync();
        _process.Dispose();
    }
}
