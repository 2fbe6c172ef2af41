namespace Tarvex.Platform.Rendering;

/// <summary>Where a component sits in its registry list, so removal is a swap with the last.</summary>
internal interface IRegistrySlot
{
    int RegistrySlot { get; set; }
}
