using System.Globalization;
using Tarvex.Platform.Storage;
using Tarvex.StorageKillChild;

// Child process for the storage crash tests. Standard output carries one line per event:
// "opening", "ready", then "ack N" after step N's writes returned (so were committed); the game
// sequences also print "writing N" just before step N's writes start.
//   write <folder> <first step>   open the store like the game does and write steps until killed
//   finish <folder> <first step>  finish level after level through the game's result logic until killed
//   purchase <folder> <first>     buy a car through the garage, round after round, until killed
//   hold-lock <folder>            take the data folder lock and keep it until killed or stdin closes
if (args.Length >= 2 && args[0] == "hold-lock")
{
    var status = DataFolderLock.TryAcquire(args[1], out var folderLock, out var problem);
    Console.WriteLine(status == DataFolderLockStatus.Acquired ? "acquired" : $"not acquired: {status} {problem}");
    Console.In.ReadLine();
    folderLock?.Dispose();
    return 0;
}

if (args.Length >= 3 && args[0] is "finish" or "purchase")
{
    var first = int.Parse(args[2], CultureInfo.InvariantCulture);
    Console.WriteLine("opening");
    var log = new StandardErrorLog();
    using var result = new PrefsStoreOpener(log).Open(args[1]);
    if (result.Status != PrefsOpenStatus.Opened || result.Recovery != PrefsRecovery.None)
    {
        Console.WriteLine($"failed: {result.Status} {result.Recovery} {result.Warning}{result.RefusalMessage}");
        return 2;
    }

    Console.WriteLine("ready");
    static void Starting(int step) => Console.WriteLine("writing " + step.ToString(CultureInfo.InvariantCulture));
    static void Acknowledge(int step) => Console.WriteLine("ack " + step.ToString(CultureInfo.InvariantCulture));
    if (args[0] == "finish")
        FinishSequence.Run(result.Store!, log, first, Starting, Acknowledge);
    else
        PurchaseSequence.Run(result.Store!, log, first, Starting, Acknowledge);
    return 0;
}

if (args.Length >= 3 && args[0] == "write")
{
    var first = int.Parse(args[2], CultureInfo.InvariantCulture);
    Console.WriteLine("opening");
    using var result = new PrefsStoreOpener(new StandardErrorLog()).Open(args[1]);
    if (result.Status != PrefsOpenStatus.Opened || result.Recovery != PrefsRecovery.None)
    {
        Console.WriteLine($"failed: {result.Status} {result.Recovery} {result.Warning}{result.RefusalMessage}");
        return 2;
    }

    Console.WriteLine("ready");
    for (var step = first; ; step++)
    {
        KillSequence.Write(result.Store!, step);
        Console.WriteLine("ack " + step.ToString(CultureInfo.InvariantCulture));
    }
}

Console.Error.WriteLine("usage: write|finish|purchase <folder> <first step> | hold-lock <folder>");
return 1;
