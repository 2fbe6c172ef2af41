namespace Tarvex.Platform.Tests.Storage;

/// <summary>The storage child program (tests/Tarvex.StorageKillChild), which writes, holds the lock or plays a garage or a finish until it is killed.</summary>
public static class StorageChild
{
    public static ChildProgram Start(params string[] arguments) => ChildProgram.Start("Tarvex.StorageKillChild.dll", "storage child", arguments);
}
