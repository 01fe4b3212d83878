/*
 * Checks that RagdollPool keeps copies under a name and direction, hands each one out at most
 * once, and destroys them on Clear, those already handed out included.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class RagdollPoolTests : FrameworkTest
{
    [Fact]
    public void Copies_are_handed_out_once_by_name_and_direction_and_cleared_together()
    {
        var pool = new RagdollPool();
        var zombie = SceneObject.CreateDormant("ZombieRagdoll");
        pool.Add("ZombieRagdoll", RagdollDirection.Left, zombie);
        pool.Add("ZombieRagdoll", RagdollDirection.Right, zombie);
        pool.Add("ZombieRagdoll", RagdollDirection.Left, zombie);
        // A null template adds nothing to the count and leaves the one warning asserted below.
        pool.Add("Missing", RagdollDirection.Left, null);

        Assert.Equal(3, pool.Count);
        Assert.Single(Log.Warnings);
        var first = pool.Get("ZombieRagdoll", RagdollDirection.Left)!;
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Root, first.Transform.Parent);
        // Two Left copies were added, so this request takes the last; the next one returns false.
        Assert.True(pool.Get("ZombieRagdoll", RagdollDirection.Left, out var second));
        Assert.NotSame(first, second);
        Assert.False(pool.Get("ZombieRagdoll", RagdollDirection.Left, out _));
        Assert.Null(pool.Get("ZombieRagdoll", RagdollDirection.Default));

        var right = pool.Get("ZombieRagdoll", RagdollDirection.Right)!;
        pool.Clear();
        Assert.True(first.IsDestroyed && second!.IsDestroyed && right.IsDestroyed);
        Assert.Equal(0, pool.Count);
    }
}
