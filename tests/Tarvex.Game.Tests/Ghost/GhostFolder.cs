namespace Tarvex.Game.Tests.Ghost;

/// <summary>A temporary data folder for ghost files, removed afterwards.</summary>
internal sealed class GhostFolder : IDisposable
{
    public GhostFolder() => Path = Directory.CreateTempSubdirectory("tarvex-ghosts-").FullName;

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
