/*
 * Reads the settings, starts the server and holds the process until shutdown, reporting the
 * outcome as the exit code: 0 after the help text or a normal stop, 1 when the start fails, 2 when
 * the settings are refused.
 */
using BubbleBarter.Server;
using BubbleBarter.Server.Settings;

// Matches only as the sole argument; beside others, Read refuses it as an unknown option.
if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(ServerSettings.Usage);
    return 0;
}
var (options, error) = ServerSettings.Read(args, Environment.GetEnvironmentVariable);
if (options is null)
{
    Console.Error.WriteLine("BubbleBarter.Server: " + error);
    Console.Error.WriteLine(ServerSettings.Usage);
    return 2;
}

RunningServer server;
try
{
    server = await ServerApp.StartAsync(options);
}
catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException)
{
    Console.Error.WriteLine($"BubbleBarter.Server: cannot start: {e.GetType().Name}: {e.Message}");
    return 1;
}
// Disposal runs even if the wait throws, stopping the app and closing its store.
await using (server)
{
    Console.WriteLine("BubbleBarter.Server listening on " + string.Join(" ", server.Urls));
    Console.WriteLine($"  {server.Store.Description}; advert configurations in {Path.Combine(options.DataFolder, "adconfig")}");
    if (!ServerApp.IsLoopbackOnly(server.Urls))
        Console.WriteLine("  warning: reachable from other machines over plain HTTP; tokens travel unencrypted");
    await server.WaitForShutdownAsync();
}
return 0;
