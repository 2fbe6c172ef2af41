using Tarvex.Platform.Core;

namespace Tarvex.Game.Tracks;

/// <summary>Where a prop of the level file stands: an object posed on the road for the prop to be built on.</summary>
public sealed record PropSpot(TrackProp Prop, SceneObject Spot);
