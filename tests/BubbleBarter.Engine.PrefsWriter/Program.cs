using BubbleBarter.Engine;

// Usage: PrefsWriter <database> <count>
// Writes entries 0..count-1 without waiting for the disk and prints each index once the store has
// acknowledged both of its writes, so the parent knows exactly which writes were acknowledged
// before it killed this process.
if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: PrefsWriter <database> <count>");
    return 2;
}

var log = new EngineLog();
log.AddSink(e => Console.Error.WriteLine($"{e.Level}: {e.Text}"));
using var store = new PreferenceStore(log, args[0]);
if (!store.IsPersistent) return 1;

// Index i is acknowledged once the store has no more unsaved changes than were queued after it.
var waiting = new Queue<(int Index, long Queued)>();
long queued = 0;
for (int i = 0; i < count; i++)
{
    store.SetInt(PrefsWriterKeys.IntKey(i), i);
    store.SetString(PrefsWriterKeys.TextKey(i), PrefsWriterKeys.Text(i));
    queued += 2;
    waiting.Enqueue((i, queued));
    if (store.UnsavedChanges > 20_000) store.Flush(); // keep the queue the size a game could make
    long acknowledged = queued - store.UnsavedChanges;
    while (waiting.Count > 0 && waiting.Peek().Queued <= acknowledged)
        Console.Out.WriteLine(waiting.Dequeue().Index.ToString(PrefsWriterKeys.IndexFormat));
    Console.Out.Flush();
}
return 0;
