namespace Tarvex.Platform.Core;

/// <summary>The lifecycle hooks the engine calls on components.</summary>
internal enum Hook
{
    Created,
    Activated,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    Deactivated,
    Destroyed,
}
