using System.Diagnostics;
using System.Text;

namespace Tarvex.Testing;

/// <summary>
/// Runs a child program of the tests (an assembly beside them, through the dotnet host) and
/// reads its event lines. <see cref="Kill"/> sends SIGKILL on Unix: no handler, no flush, no
/// clean-up runs in the child.
/// </summary>
public sealed class ChildProgram : IDisposable
{
    private static readonly TimeSpan LineLimit = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly string _what;
    private readonly StringBuilder _errors = new();

    private ChildProgram(Process process, string what)
    {
        _process = process;
        _what = what;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (_errors)
                _errors.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    /// <summary>What the child logged to standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToString();
        }
    }

    /// <summary>Starts <paramref name="assemblyFile"/> (a file name beside the tests) with <paramref name="arguments"/>; <paramref name="what"/> names it in failures.</summary>
    public static ChildProgram Start(string assemblyFile, string what, params string[] arguments)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assemblyFile));
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return new ChildProgram(Process.Start(info) ?? throw new InvalidOperationException($"the {what} did not start"), what);
    }

    /// <summary>The dotnet host running the tests, so a child runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return "dotnet";
    }

    /// <summary>The next line of standard output, or null once the child has gone; fails after 30 s of silence.</summary>
    public async Task<string?> ReadLineAsync()
    {
        using var limit = new CancellationTokenSource(LineLimit);
        try
        {
            return await _process.StandardOutput.ReadLineAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"the {_what} printed nothing for {LineLimit.TotalSeconds} s; its errors: {Errors}");
        }
    }

    /// <summary>Everything the child wrote to standard output that has not been read yet, up to its end.</summary>
    public Task<string> ReadRestAsync() => _process.StandardOutput.ReadToEndAsync();

    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }
}
