using System.Globalization;
using Tarvex.Game.Ghost;
using Tarvex.GhostKillChild;

// Child process for the ghost-save kill test. Standard output carries "ready", then "ack N"
// once step N's ghost was saved (the save returned).
//   save <data folder> <first step>   save the ghosts of steps from the first on until killed
if (args.Length >= 3 && args[0] == "save")
{
    var store = GhostStore.InDataFolder(args[1], new StandardErrorLog());
    var first = int.Parse(args[2], CultureInfo.InvariantCulture);
    Console.WriteLine("ready");
    for (var step = first; ; step++)
    {
        if (!store.Save(GhostKillSequence.Run(step)))
            return 2;
        Console.WriteLine("ack " + step.ToString(CultureInfo.InvariantCulture));
    }
}

Console.Error.WriteLine("usage: save <data folder> <first step>");
return 1;
