using BubbleBarter.Game.Automation;
using Pellom;

// Usage: ArchiveWriter <data folder> <key> <version> <content>
// Starts the game as the command line does, writes one item through the facade's archive, prints
// "written" once the preference store has acknowledged it (its writer thread commits without a
// frame), and then waits, running no further frame, to be killed.
if (args.Length != 4 || !long.TryParse(args[2], out long version))
{
    Console.Error.WriteLine("usage: ArchiveWriter <data folder> <key> <version> <content>");
    return 2;
}

var app = GameApp.Create(new LaunchOptions { DataDir = args[0], Headless = true, Quiet = true, Seed = 1 }, TextWriter.Null, out var error);
if (app is null)
{
    Console.Error.WriteLine(error);
    return 1;
}
PellomSdk.Instance.CloudArchive_SetData(args[1], version, args[3]);
while (app.Runtime.Prefs.UnsavedChanges > 0) Thread.Sleep(1);
Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
