using Tarvex.Game.Tracks;

namespace Tarvex.Game.Tests.Support;

/// <summary>A temporary copy of the shipped level files in which a test may replace some.</summary>
internal sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        Path = Directory.CreateTempSubdirectory("tarvex-levels-").FullName;
        foreach (var file in Directory.GetFiles(TrackLibrary.DefaultFolder, "level-*.json"))
            File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
    }

    public string Path { get; }

    public void Write(int number, string json) => File.WriteAllText(System.IO.Path.Combine(Path, TrackLibrary.FileName(number)), json);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
