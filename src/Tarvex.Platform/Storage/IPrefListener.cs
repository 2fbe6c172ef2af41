namespace Tarvex.Platform.Storage;

/// <summary>Told that a key of its store was changed through a setting object.</summary>
internal interface IPrefListener
{
    void Deliver();
}
