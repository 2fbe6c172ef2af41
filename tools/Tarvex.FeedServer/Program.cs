using System.Globalization;
using Tarvex.FeedServer;

// Serves the sample feed beside the game: dotnet run --project tools/Tarvex.FeedServer [-- PORT]
var port = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 5180;
await using var server = await FeedServer.StartAsync(new FeedServerOptions { Port = port });
Console.WriteLine($"Promotion feed on {server.BaseAddress}{FeedServer.FeedPath}<package id>; Ctrl+C stops.");
await server.WaitForShutdownAsync();
