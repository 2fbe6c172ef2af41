namespace Tarvex.Game.Garage;

/// <summary>
/// One promoted game of the feed, checked: its store link, shown name, package id, icon address
/// and, when the feed gives one, the address of its full-screen picture (else empty).
/// </summary>
public sealed record PromoEntry(string AppLink, string Name, string PackageName, string ThumbImage, string FullImage = "");
