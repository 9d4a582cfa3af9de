/*
 * Tests the reuse of particle arrays between systems. A destroyed system's array goes back to the
 * runtime's ParticleBuffers, and a later system with the same maximum takes it over. Old contents
 * must not show in the new system, so one test compares it with a twin world that reuses nothing.
 */
using Spindrift.Engine.Particles;

namespace Spindrift.Engine.Tests.Particles;

public class ParticleBufferTests
{
    static ParticleSystem Emitter(TestWorld w, int max)
    {
        var ps = w.Create("emitter").AddComponent<ParticleSystem>();
        ps.MaxParticles = max;
        ps.StartLifetime = 10f;
        ps.StartJitter = 0.3f;
        return ps;
    }

    [Fact]
    public void A_destroyed_systems_buffer_serves_the_next_system_which_behaves_as_one_with_a_new_buffer()
    {
        // One world reuses a buffer full of old particles; the twin never had one to reuse.
        var reused = new TestWorld();
        var twin = new TestWorld();
        var old = Emitter(reused, 64);
        old.Emit(60);
        // Makes b the second emitter of its world, as a is in the other; it is not destroyed, so
        // no array goes back to the twin's pool.
        Emitter(twin, 8);
        reused.Step();
        twin.Step();
        reused.Runtime.Destroy(old.SceneObject);
        reused.Step();
        twin.Step();
        Assert.Equal(0, old.ParticleCount);
        Assert.True(reused.Runtime.ParticleBuffers.KeptBytes > 0);

        var a = Emitter(reused, 64);
        var b = Emitter(twin, 64);
        // The new system asks for the same length, 64, and empties the pool.
        Assert.Equal(0, reused.Runtime.ParticleBuffers.KeptBytes);
        Assert.Equal(0, a.ParticleCount);
        a.Emit(5);
        b.Emit(5);
        reused.Step(10);
        twin.Step(10);
        // StartJitter is on, so the two systems must also draw the same random variation.
        Assert.Equal(b.Particles.ToArray(), a.Particles.ToArray());

        old.Emit(3); // a destroyed system holds no buffer and emits nothing
        Assert.Equal(0, old.ParticleCount);
    }

    [Fact]
    public void The_pool_keeps_buffers_by_length_and_stops_keeping_at_its_byte_cap()
    {
        var pool = new ParticleBuffers();
        var small = pool.Rent(16);
        pool.Return(small);
        // A request for another length leaves the kept array in place for the next matching one.
        Assert.NotSame(small, pool.Rent(32));
        Assert.Same(small, pool.Rent(16));
        Assert.Empty(pool.Rent(0));

        // Returning more and more large buffers stops growing the pool at its cap.
        long before = -1;
        // Ends once a return adds nothing. If the pool were still growing after 200 returns, the
        // equality below would fail.
        for (int i = 0; i < 200 && pool.KeptBytes != before; i++)
        {
            before = pool.KeptBytes;
            pool.Return(new Particle[64 * 1024]);
        }
        Assert.Equal(before, pool.KeptBytes);
        Assert.InRange(pool.KeptBytes, ParticleBuffers.MaxKeptBytes / 2, ParticleBuffers.MaxKeptBytes);
    }
}
