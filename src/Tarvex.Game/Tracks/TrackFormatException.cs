namespace Tarvex.Game.Tracks;

/// <summary>A level file that cannot be used, naming the file and the field at fault.</summary>
public sealed class TrackFormatException : Exception
{
    public TrackFormatException(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public TrackFormatException(string file, string field, string problem, Exception inner)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Path of the field inside the file, such as "pieces[3].radius".</summary>
    public string Field { get; }

    public string Problem { get; }
}
