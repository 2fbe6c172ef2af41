/*
 * Opens real level 3 and follows its first gate from standing to put away. Gate and arch are
 * separate objects: the arch hangs under the arches root and its GateLight refers to the gate, so
 * switching the gate off leaves the arch active and turns its lights to the passed state.
 */
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Tracks;

public sealed class TrackDressingTests
{
    [Fact]
    public void Every_gate_has_an_arch_that_stays_and_lights_up_once_the_gate_is_put_away()
    {
        var world = new LevelWorld();
        var level = world.Open(3);
        world.Frames(2);
        var track = level.Track;
        Assert.NotEmpty(track.Gates);

        var arches = track.Root.FindChild(TrackDressing.ArchesName)!;
        Assert.NotNull(arches.FindChild("StartArch"));
        Assert.NotNull(arches.FindChild("StartLine"));
        Assert.NotNull(arches.FindChild("FinishArch/Banner"));
        Assert.NotNull(arches.FindChild("FinishLine"));
        var gate = track.Gates[0];
        Assert.Null(gate.GetComponent<MeshRenderer>());
        var light = arches.FindChild(gate.Name + "Arch/Lights")!.GetComponent<GateLight>()!;
        Assert.Same(gate, light.Gate);
        var lamps = light.Owner.GetComponent<MeshRenderer>()!;
        // If the lamps shared the start arch's material, a change to that material would show on
        // both.
        Assert.NotSame(lamps.SharedMaterial, arches.FindChild("StartArch/Lights")!.GetComponent<MeshRenderer>()!.SharedMaterial);

        world.Frames(10);
        Assert.False(light.IsPassed);
        gate.SetActive(false);
        world.Frames(2);
        Assert.True(light.IsPassed);
        Assert.True(light.Owner.ActiveInHierarchy);
        // Read two frames after the pass, while the flash still runs; the wait below outlasts it,
        // so the second reading is the lasting glow.
        var flash = lamps.Material.Emission;
        world.Host.RunSeconds(GateLight.FlashSeconds + 0.1f);
        var settled = lamps.Material.Emission;
        Assert.True(flash.G > settled.G, $"the lights flash first ({flash.G}) and settle ({settled.G})");
        Assert.True(settled.G > settled.R && settled.G > settled.B, $"passed lights glow in the passed colour, got {settled}");
    }
}
