using System.Numerics;
using Platform.Physics;
using static TestFixtures.PhysicsFixture;

namespace Platform.Tests.Physics;

public class RayCandidatesTests
{
    /// <summary>
    /// Posts in a grid on layer 3 (<paramref name="posts"/> of them: many go through the world's tree, a few are
    /// asked one by one), a door on layer 3 sliding across the middle, a crate on layer 0 and sight lines from a
    /// point that drives along z to a point trailing behind and above it, as a camera follows the forklift.
    /// The point drives for 100 steps, then stands for 100, while the world changes around the standing rays.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(6)]
    public void Kept_candidates_meet_the_same_as_asking_afresh_while_rays_and_the_world_move(int posts)
    {
        RigidBody? door = null;
        var rt = Start(s =>
        {
            Floor(s);
            for (int i = 0; i < posts; i++) StaticBox(s, $"Post{i}", new Vector3(-4 + (i % 5) * 2, 1, (i / 5) * 3), new Vector3(0.4f, 2, 0.4f), layer: 3);
            door = Box(s, "Door", new Vector3(-12, 1, 1), new Vector3(2, 2, 0.2f), layer: 3);
            door.IsKinematic = true;
            door.Velocity = new Vector3(1.5f, 0, 0);
            Box(s, "Crate", new Vector3(0.5f, 0.5f, 6), Vector3.One);
        });
        var world = rt.World();
        var kept = new RayCandidates { Margin = 1.5f };
        var rays = new RaySegment[4];
        var keptHits = rays.Select(_ => new List<RayHit>()).ToArray();
        var freshHits = rays.Select(_ => new List<RayHit>()).ToArray();
        int met = 0, driven = 0;
        for (int step = 0; step < 600; step++)
        {
            rt.StepPhysics(1);
            if (step / 100 % 2 == 0) driven++;
            var target = new Vector3(MathF.Sin(driven * 0.02f) * 2, 1, -4 + driven * 0.04f);
            var eye = target + new Vector3(1, 3, -6);
            for (int i = 0; i < rays.Length; i++)
            {
                var from = target + new Vector3(i - 1.5f, -0.3f * i, 0);
                var back = eye - from;
                rays[i] = new RaySegment(from, Vector3.Normalize(back), back.Length() + 0.4f);
            }
            // Now and then the game changes the world itself: a post moved, one added, one taken away.
            if (step == 130) rt.FindByName("Post3")!.Transform.Position += new Vector3(0.5f, 0, 0.5f);
            if (step == 140) StaticBox(rt.ActiveScene!, "NewPost", (target + eye) / 2, new Vector3(0.4f, 2, 0.4f), layer: 3);
            if (step == 520) rt.FindByName("NewPost")!.SetActive(false);

            world.RaycastAllEach(rays, keptHits, 1 << 3, kept);
            world.RaycastAllEach(rays, freshHits, 1 << 3);
            for (int i = 0; i < rays.Length; i++)
            {
                Assert.Equal(freshHits[i].Select(h => (h.Collider, h.Distance)), keptHits[i].Select(h => (h.Collider, h.Distance)));
                met += keptHits[i].Count;
            }
        }
        Assert.True(met > 100, $"the rays met {met} colliders in all");
        Assert.True(door!.Transform.Position.X > 4, "the door slid across the rays' way");
    }
}
