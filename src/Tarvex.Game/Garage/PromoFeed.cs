namespace Tarvex.Game.Garage;

/// <summary>A feed body read and checked by <see cref="PromoFeedParser"/>; entries are empty unless the status is "1".</summary>
public sealed record PromoFeed(string Status, IReadOnlyList<PromoEntry> Entries, IReadOnlyList<string> MoreAppLinks);
