/*
 * Drags the camera's orbit and turns the turntable for 300 frames, and requires that the thread
 * allocates no managed memory while doing so. The drag is switched on and ten frames run before
 * the counter is read, which keeps one-time allocations out of the measurement.
 */
using System.Numerics;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;

namespace Tarvex.Game.Tests.Garage;

[Collection(AllocationCollection.Name)]
public sealed class ShowRoomAllocationTests
{
    [Fact]
    public void Dragging_the_turntable_and_the_orbit_allocates_nothing_per_frame()
    {
        ShowRoomParts? parts = null;
        var game = new FixtureGame("Garage", s => parts = ShowRoomBuilder.BuildPreview(s));
        game.Seconds(0.5f);
        parts!.CameraMove.canDrag = true;
        parts.RotateObject.touchPaneldown();
        var turntable = parts.Turntable.Transform;
        var x = 100f;
        game.Input.SetMouse(new Vector2(x, 300f), leftDown: true);
        game.Frames(10);

        var yaw = parts.CameraMove.x;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // The pointer goes 3 right, then 1 left, so both directions are covered: 150 times 3
            // less 150 times 1 is 300 pixels.
            x += i % 2 == 0 ? 3f : -1f;
            game.Input.SetMouse(new Vector2(x, 300f), leftDown: true);
            game.Input.Scroll(i % 3 == 0 ? 0.1f : -0.1f);
            turntable.Rotate(Vector3.UnitZ, 15f * game.Runtime.Time.DeltaTime);
            game.Frames(1);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // The drags did run: 300 pixels to the right in all.
        Assert.Equal(yaw + (300f * 175f * 0.02f), parts.CameraMove.x, 1);
    }
}
