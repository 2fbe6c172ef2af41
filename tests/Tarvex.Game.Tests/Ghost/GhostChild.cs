using System.Diagnostics;
using System.Text;

namespace Tarvex.Game.Tests.Ghost;

/// <summary>
/// Runs the ghost-save child program (tests/Tarvex.GhostKillChild) and reads its event lines.
/// <see cref="Kill"/> sends SIGKILL on Unix: no handler, no flush, no clean-up runs in the child.
/// </summary>
internal sealed class GhostChild : IDisposable
{
    private static readonly TimeSpan LineLimit = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    private GhostChild(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (_errors)
                _errors.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    public string Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToString();
        }
    }

    public static GhostChild Start(params string[] arguments)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarvex.GhostKillChild.dll"));
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return new GhostChild(Process.Start(info) ?? throw new InvalidOperationException("the ghost child did not start"));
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
            throw new TimeoutException($"the ghost child printed nothing for {LineLimit.TotalSeconds} s; its errors: {Errors}");
        }
    }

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

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return "dotnet";
    }
}
