/*
 * Checks that the backdrop textures can be had before they are painted, and that the picture a
 * worker later publishes equals the one a direct call of the painter makes.
 */
using Spindrift.Game.Art;

namespace Spindrift.Game.Tests.Art;

public class BackdropsTests
{
    [Fact]
    public void The_backdrops_come_at_once_and_are_painted_on_a_worker_as_the_plain_picture_would_be()
    {
        var all = Backdrops.All;

        // Handed out unpainted; each is published once by a version bump.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (all.Any(t => t.Version == 0) && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // A wait that ran out fails here too, since an unpainted texture still has version 0.
        Assert.All(all, t => Assert.Equal(1, t.Version));

        var first = Backdrops.Nebula("same", 11, new(0.12f, 0.25f, 0.55f), new(0.35f, 0.15f, 0.5f));
        Assert.Equal(first.Pixels, all[0].Pixels);
    }
}
