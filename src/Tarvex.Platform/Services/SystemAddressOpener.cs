using System.ComponentModel;
using System.Diagnostics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>
/// Opens checked addresses with the system's opener: <c>xdg-open</c> on Linux and the BSDs,
/// <c>open</c> on macOS, the shell on Windows. The address goes to the program as one argument,
/// never through a command line, and the call does not wait for the program, whose exit is
/// reaped in the background.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    private readonly ILog _log;
    private readonly AddressPolicy _policy;
    private readonly string? _openerPath;

    public SystemAddressOpener(ILog log, AddressOpenerOptions? options = null)
    {
        options ??= new AddressOpenerOptions();
        _log = log;
        _policy = new AddressPolicy(options.ExtraSchemes, log);
        _openerPath = options.OpenerPath;
    }

    public bool Open(string address) => Start(address) != null;

    /// <summary>Starts the opener; the launch is null when refused or not started. Its task ends once the program has exited and been reaped.</summary>
    internal OpenerLaunch? Start(string address)
    {
        var refusal = _policy.Refusal(address, out var scheme);
        if (refusal != null)
        {
            _log.Error($"Address opener: refused an address with scheme \"{scheme}\": {refusal}. Nothing was run.");
            return null;
        }

        var info = StartInfo(address);
        if (info == null)
        {
            _log.Error($"Address opener: this system has no known opener; \"{address}\" was not opened.");
            return null;
        }

        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Address opener: could not start \"{info.FileName}\" for \"{address}\": {ex.Message}");
            return null;
        }

        if (process == null)
        {
            // The shell handed the address to a program that was already running.
            _log.Info($"Opened {address} through the shell.");
            return new OpenerLaunch(0, Task.CompletedTask);
        }

        _log.Info($"Opened {address} with {info.FileName}.");
        var pid = process.Id;
        var exited = process.WaitForExitAsync();
        _ = exited.ContinueWith(static (_, p) => ((Process)p!).Dispose(), process, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return new OpenerLaunch(pid, exited);
    }

    private ProcessStartInfo? StartInfo(string address)
    {
        var program = _openerPath;
        if (program == null)
        {
            if (OperatingSystem.IsWindows())
                // Safe only because the policy has already limited the address to known schemes.
                return new ProcessStartInfo { FileName = address, UseShellExecute = true };
            if (OperatingSystem.IsMacOS())
                program = "open";
            else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
                program = "xdg-open";
            else
                return null;
        }

        var info = new ProcessStartInfo { FileName = program, UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
