/*
 * Runs particle emitters in a headless host and checks how many particles live, where they are and
 * what a frame allocates. Make puts one emitter into a scene and loads it; the test then advances
 * frames or seconds and reads the pool through LiveCount and Particles. Expected counts follow
 * from rate × time, limited by lifetime and by the pool's capacity.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public sealed class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Make(ParticleEmitter emitter)
    {
        var host = new HeadlessHost();
        // The instance passed in becomes the scene's component, so the returned emitter is the one
        // the host updates.
        host.Runtime.Scenes.Register("Sky", s => s.Create("Emitter").AddComponent(emitter));
        host.LoadScene("Sky");
        return (host, emitter);
    }

    [Fact]
    public void Particles_are_born_at_the_rate_fly_fall_and_die_at_the_end_of_their_life()
    {
        var (host, emitter) = Make(new ParticleEmitter
        {
            Rate = 60f,
            Lifetime = new Vector2(0.5f, 0.5f),
            StartVelocity = new Vector3(0f, 0f, 10f),
            Spread = 0f,
            Acceleration = new Vector3(0f, -10f, 0f),
            Capacity = 200,
        });

        host.RunSeconds(0.25f);
        // At 60 a second, 0.25 s gives 15 births, and the range allows for where the frames fall.
        // The oldest particle comes first, near z = 2.5 and y = −0.3.
        Assert.InRange(emitter.LiveCount, 13, 16);
        var oldest = emitter.Particles[0];
        Assert.True(oldest.Position.Z > 2f, $"flies along its start velocity, got {oldest.Position}");
        Assert.True(oldest.Position.Y < 0f, $"falls with the acceleration, got {oldest.Position}");

        host.RunSeconds(1f);
        // Births and deaths balance at 60 × 0.5 = 30, well under the capacity of 200, so age and
        // not the pool size removes particles.
        Assert.InRange(emitter.LiveCount, 28, 31);
        foreach (var p in emitter.Particles)
            Assert.True(p.Age < 0.5f);

        emitter.Emitting = false;
        // This is longer than the 0.5 s lifetime, so even the last particle born has died.
        host.RunSeconds(0.6f);
        Assert.Equal(0, emitter.LiveCount);
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_particle_and_a_burst_never_grows_it()
    {
        var (host, emitter) = Make(new ParticleEmitter { Emitting = false, Capacity = 8, Lifetime = new Vector2(10f, 10f), Spread = 0f });
        emitter.EmitAt(new Vector3(1f, 0f, 0f), Vector3.Zero);
        host.RunFrames(1);
        // The particle at x 1 is the oldest, so a burst of 20 into 8 places must overwrite it. No
        // frame runs before the check, which leaves the new ones exactly at the origin.
        emitter.Emit(20);

        Assert.Equal(8, emitter.LiveCount);
        foreach (var p in emitter.Particles)
            Assert.Equal(Vector3.Zero, p.Position);
    }

    [Theory]
    [InlineData(0f, 16f, 21f)]
    [InlineData(1f, 0f, 0.5f)]
    public void Particles_left_by_a_moving_emitter_keep_the_share_of_its_speed_they_inherit(float inherit, float shortest, float longest)
    {
        var (host, emitter) = Make(new ParticleEmitter { Rate = 120f, Lifetime = new Vector2(5f, 5f), Spread = 0f, InheritVelocity = inherit, Capacity = 512, Emitting = false });
        host.RunFrames(1);
        for (var i = 0; i < 60; i++)
        {
            emitter.Transform.Position += new Vector3(0f, 0f, 20f / 60f);
            host.RunFrames(1);
            // Emission starts after the first moved frame, so particles are born only while the
            // emitter is already moving. It covers 20 units in all; none of the roughly 118
            // particles reaches its 5 s lifetime or fills the pool.
            emitter.Emitting = true;
        }

        // A trail left in the air spans the emitter's path; inherited speed carries them all along with it.
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in emitter.Particles)
        {
            min = MathF.Min(min, p.Position.Z);
            max = MathF.Max(max, p.Position.Z);
        }

        Assert.InRange(max - min, shortest, longest);
    }

    [Fact]
    public void A_copied_emitter_has_its_own_pool_and_emitting_allocates_nothing_per_frame()
    {
        var template = new SceneObject("Flame");
        template.AddComponent(new ParticleEmitter { Rate = 200f, Capacity = 64, Lifetime = new Vector2(0.2f, 0.4f) });
        var host = new HeadlessHost();
        ParticleEmitter? a = null;
        ParticleEmitter? b = null;
        host.Runtime.Scenes.Register("Two", s =>
        {
            a = s.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleEmitter>();
            b = s.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>();
        });
        host.LoadScene("Two");
        host.RunFrames(30);
        b!.Emitting = false;
        // Half a second outlasts the longest lifetime of 0.4 s, so b empties while a keeps
        // emitting, which a shared pool could not show.
        host.RunSeconds(0.5f);
        Assert.True(a!.LiveCount > 20);
        Assert.Equal(0, b.LiveCount);
        Assert.Equal(2, RenderRegistry.For(host.Runtime).Emitters.Length);

        // The frames already run serve as warm-up, so one-time allocations are over. The counter
        // covers this thread only, so the host must do its frame work here for the exact zero to
        // mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
