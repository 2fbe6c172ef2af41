using Tarvex.Platform.Physics;

namespace Tarvex.Game.Tests.Support;

/// <summary>A collider with no shape, for handing to trigger and contact hooks directly.</summary>
internal sealed class FixtureCollider : Collider
{
}
