namespace Tarvex.Game.Tests.Ghost;

/// <summary>The ghost-save child program (tests/Tarvex.GhostKillChild), which saves ghosts over and over until it is killed.</summary>
internal static class GhostChild
{
    public static ChildProgram Start(params string[] arguments) => ChildProgram.Start("Tarvex.GhostKillChild.dll", "ghost child", arguments);
}
