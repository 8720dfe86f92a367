/*
 * Checks BoxOverlap, which answers for pairs of boxes, against Jitter's general overlap test on
 * thousands of random pairs, and checks that it declines other shapes. Each pair gets two bodies
 * in a shared world, both tests are asked, the bounds of WorldBox are compared with Jitter's, and
 * the bodies are removed again. A differing answer counts as a disagreement unless JustTouching
 * finds the pair within about a millimetre of changing.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class BoxOverlapTests
{
    /// <summary>Boxes plain and placed in their bodies, turned and moved at random, against Jitter's own overlap test.</summary>
    [Fact]
    public void The_box_test_answers_as_the_general_test_does()
    {
        // A fixed seed repeats the same pairs on each run. All values come from this one stream,
        // so an added or moved draw changes every later pair.
        var random = new Random(7);
        // Gives a value from -scale up to scale, so sizes such as 0.5 + R(0.3f) stay positive.
        float R(float scale) => (float)(random.NextDouble() * 2 - 1) * scale;
        JQuaternion Turn() => JQuaternion.Normalize(new JQuaternion(R(1), R(1), R(1), R(1)));
        using var world = new World();
        int disagreements = 0, overlapping = 0;
        const int Pairs = 3000;
        for (int n = 0; n < Pairs; n++)
        {
            var a = world.CreateRigidBody();
            var b = world.CreateRigidBody();
            // Alternating by 2 here and by 3 below covers all four mixes: n = 0 is plain with
            // plain, 1 placed with placed, 2 plain with placed, 3 placed with plain.
            RigidBodyShape sa = n % 2 == 0 ? new BoxShape(1 + R(0.5f), 0.5f + R(0.3f), 2 + R(1)) : Placed(new BoxShape(1.2f, 0.4f, 0.6f), new JVector(R(1), R(1), R(1)), Turn());
            RigidBodyShape sb = n % 3 == 0 ? new BoxShape(0.8f, 1.5f, 0.3f) : Placed(new BoxShape(0.5f + R(0.2f), 2f, 1f), new JVector(R(0.5f), R(0.5f), R(0.5f)), Turn());
            a.AddShape(sa);
            b.AddShape(sb);
            a.Orientation = Turn();
            b.Orientation = Turn();
            a.Position = new JVector(R(1), R(1), R(1));
            b.Position = new JVector(R(1.6f), R(1.6f), R(1.6f));
            JQuaternion oa = a.Orientation, ob = b.Orientation;
            JVector pa = a.Position, pb = b.Position;
            bool general = NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
            // Takes no poses, unlike the general test, so the shapes must already be attached to
            // bodies that are in place.
            bool? boxes = BoxOverlap.Test(sa, sb);
            Assert.NotNull(boxes);
            // The bounds worked out from the box's axes are Jitter's own.
            foreach (var s in new[] { sa, sb })
            {
                WorldBox.TryOf(s, out var placed);
                var bounds = placed.Bounds();
                Assert.True(JVector.MaxAbs(bounds.Min - s.WorldBoundingBox.Min) < 1e-4f && JVector.MaxAbs(bounds.Max - s.WorldBoundingBox.Max) < 1e-4f,
                    $"{bounds.Min} {bounds.Max} against {s.WorldBoundingBox.Min} {s.WorldBoundingBox.Max}");
            }
            if (general) overlapping++;
            // The general test iterates to a tolerance: boxes only just touching may go either way.
            if (boxes != general && !JustTouching(sa, sb)) disagreements++;
            world.Remove(a);
            world.Remove(b);
        }
        // Guards the sample: between 600 and 2400 of the 3000 pairs must overlap, or agreement
        // would say little about one of the two answers.
        Assert.InRange(overlapping, Pairs / 5, Pairs * 4 / 5);
        Assert.Equal(0, disagreements);
    }

    [Fact]
    public void Shapes_that_are_not_boxes_are_left_to_the_general_test()
    {
        using var world = new World();
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        var ball = new SphereShape(1);
        var box = new BoxShape(1);
        a.AddShape(ball);
        b.AddShape(box);
        // Null means the question is not answered here, which differs from false for boxes that
        // are apart.
        Assert.Null(BoxOverlap.Test(ball, box));
        Assert.Null(BoxOverlap.Test(Placed(new CapsuleShape(0.5f, 1), JVector.Zero, JQuaternion.Identity, b), box));
    }

    static TransformedShape Placed(RigidBodyShape inner, JVector at, JQuaternion turn, Jitter2.Dynamics.RigidBody? on = null)
    {
        var shape = new TransformedShape(inner, at, JMatrix.CreateFromQuaternion(turn));
        // Left out in the random test, where the caller attaches the shape itself; passing a body
        // there would attach it twice.
        on?.AddShape(shape);
        return shape;
    }

    /// <summary>Whether growing or shrinking both boxes by a millimetre changes the answer.</summary>
    static bool JustTouching(RigidBodyShape a, RigidBodyShape b)
    {
        WorldBox.TryOf(a, out var ba);
        WorldBox.TryOf(b, out var bb);
        var mm = new Vector3(1e-3f);
        // With a gap of 0.5 mm the grown boxes overlap and the shrunk ones do not, so the pair
        // counts as touching. With a gap of 5 mm both answers are no, and a disagreement is held
        // against the box test.
        return BoxOverlap.Boxes(ba with { Half = ba.Half + mm }, bb with { Half = bb.Half + mm })
            != BoxOverlap.Boxes(ba with { Half = ba.Half - mm }, bb with { Half = bb.Half - mm });
    }
}
