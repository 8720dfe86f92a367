/*
 * Guards the static members that level components share, such as levelManager.lvlManager and
 * palletController.isLifted. One test plays levels on two threads and checks that neither sees the
 * other's values; the other leaves a level for the menu and checks that the values are gone.
 */
namespace Game.Tests.Level;

/// <summary>The level's shared instances and flags belong to its scene and its runtime, never to the process.</summary>
public class LevelStateTests
{
    [Fact]
    public void Two_levels_played_on_two_threads_each_see_only_their_own_shared_instances_and_flags()
    {
        var here = LevelFixture.Start(1, 5);
        var hereManager = levelManager.lvlManager;
        Assert.NotNull(hereManager);
        // Both flags are raised before the second level starts, so a value shared between threads
        // would show up there as true.
        palletController.isLifted = true;
        levelManager.islevelFailed = true;

        levelManager? thereManager = null;
        // These begin as true, so the false checks pass only if the other thread really wrote its
        // own values.
        bool thereLifted = true, thereFailed = true;
        var other = new Thread(() =>
        {
            var there = LevelFixture.Start(2, 7);
            there.Frames(10);
            thereManager = levelManager.lvlManager;
            thereLifted = palletController.isLifted;
            thereFailed = levelManager.islevelFailed;
        });
        other.Start();
        // The captured locals are read only after the thread has ended.
        other.Join();

        Assert.NotNull(thereManager);
        Assert.NotSame(hereManager, thereManager);
        Assert.False(thereLifted);
        Assert.False(thereFailed);
        // And this thread's level kept its own.
        here.Frames(1);
        Assert.Same(hereManager, levelManager.lvlManager);
        Assert.True(levelManager.islevelFailed);
    }

    [Fact]
    public void Leaving_a_level_leaves_its_shared_instances_behind_with_its_scene()
    {
        var f = LevelFixture.Start(1, 5);
        Assert.NotNull(levelManager.lvlManager);
        Assert.NotNull(forkOperations.Static);
        // Raised by hand, so that false after the scene change means it was reset.
        ParkingController.VehicleDropBool = true;
        f.Runtime.LoadScene(GameScenes.Menu);
        f.Frames(2);
        Assert.Null(levelManager.lvlManager);
        Assert.Null(forkOperations.Static);
        Assert.False(ParkingController.VehicleDropBool);
    }
}
