using BubbleBarter.Engine;

// Usage: PrefsWriter <database> <count>
// Writes entries 0..count-1 and prints each index once its write has returned, so the parent
// knows exactly which writes completed before it killed this process.
if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: PrefsWriter <database> <count>");
    return 2;
}

var log = new EngineLog();
log.AddSink(e => Console.Error.WriteLine($"{e.Level}: {e.Text}"));
using var store = new PreferenceStore(log, args[0]);
if (!store.IsPersistent) return 1;

for (int i = 0; i < count; i++)
{
    store.SetInt(PrefsWriterKeys.IntKey(i), i);
    store.SetString(PrefsWriterKeys.TextKey(i), PrefsWriterKeys.Text(i));
    Console.Out.WriteLine(i.ToString(PrefsWriterKeys.IndexFormat));
    Console.Out.Flush();
}
return 0;
