// Holds or hammers a preference store so the engine tests can kill it at any moment:
//   write <folder>  flush generation after generation forever, printing each finished one
//   hold <folder>   open the store, print "ready" and wait to be killed
// A store held by someone else ends the program with exit code 3 and the refusal on stderr.
using FruitTree.Engine.Persistence;

const int BatchSize = 50;
const int Refused = 3;

if (args is not [var mode and ("write" or "hold"), var folder])
{
    Console.Error.WriteLine("usage: FruitTree.StoreWriter write|hold <data folder>");
    return 2;
}

PreferenceStore store;
try
{
    store = PreferenceStore.Open(folder);
}
catch (StoreLockedException e)
{
    Console.Error.WriteLine(e.Message);
    return Refused;
}

if (mode == "hold")
{
    Console.WriteLine("ready");
    Thread.Sleep(Timeout.Infinite);
}

for (var generation = store.GetInt("generation", 0) + 1; ; generation++)
{
    for (var i = 0; i < BatchSize; i++)
    {
        store.SetInt("key" + i, generation);
    }

    store.SetInt("generation", generation);
    if (!store.Flush())
    {
        return 1;
    }

    Console.WriteLine(generation);
}
