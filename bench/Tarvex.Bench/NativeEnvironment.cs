using System.Runtime.InteropServices;

namespace Tarvex.Bench;

/// <summary>
/// Sets a variable in the process's C environment as well: the window library reads DISPLAY
/// with getenv, which never sees <see cref="Environment.SetEnvironmentVariable(string, string)"/> on Unix.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows() && SetEnv(name, value, 1) != 0)
            throw new InvalidOperationException($"setenv {name} failed.");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
