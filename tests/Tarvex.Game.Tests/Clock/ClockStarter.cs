using Tarvex.Game.Clock;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Clock;

/// <summary>Starts the clock as the first throttle would, so clock tests need no car.</summary>
internal sealed class ClockStarter : Component
{
    protected override void OnStart() => GetComponent<TimeDown>()!.TimeTextUpdate();
}
