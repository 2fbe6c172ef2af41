namespace Tarvex.Platform.Services;

/// <summary>A started opener: its process id (0 when the shell reused a running program) and a task that ends when it has exited.</summary>
internal sealed record OpenerLaunch(int ProcessId, Task Exited);
