/*
 * Checks the guide markers of the pallet levels on a bare scene: a bobbing arrow, an arrow shown
 * while an object is in its zone, and a scrolling floor arrow. Start builds and starts the scene
 * in a given mode, Trigger places a zone at the origin, and Mover parks an object out of its
 * reach. A test then drops the mover on the origin, steps a few frames so that the physics can
 * report the overlap, and reads which objects are active or destroyed.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Pallets;

public class GuideMarkerTests
{
    /// <summary>
    /// The mode is stored before the scene starts, so components can already read it as they start.
    /// One frame has run when this returns, so the first assertions of a test see started
    /// components.
    /// </summary>
    static GameRuntime Start(int mode, Action<Scene> build)
    {
        var rt = EngineFixture.NewRuntime();
        rt.Settings.SetInt(StoredKeys.currentMode, mode);
        rt.RegisterScene(0, new DelegateSceneBuilder("markers", build));
        rt.StartScene(0);
        rt.Step(EngineFixture.Frame);
        return rt;
    }

    /// <summary>
    /// Parked at (30, 0, 30), the unit box is far from a two metre trigger at the origin, which
    /// reaches 1 m each way. The kinematic body stays where a test puts it.
    /// </summary>
    static SceneObject Mover(Scene scene, string name, string tag = "Player")
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(30, 0, 30);
        o.Add(new RigidBody { IsKinematic = true });
        o.Add(new BoxCollider { Size = Vector3.One });
        return o;
    }

    static SceneObject Trigger(Scene scene, string name)
    {
        var t = scene.CreateObject(name);
        t.Add(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        return t;
    }

    [Fact]
    public void The_guide_arrow_bobs_twelve_centimetres_in_steps_and_goes_with_its_second_trigger_when_the_forklift_arrives()
    {
        SceneObject? arrow = null, second = null, player = null, marker = null;
        var rt = Start(1, s =>
        {
            marker = Trigger(s, "Marker");
            marker.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
            arrow = s.CreateObject("Arrow", marker);
            marker.Add(new ArrowPalletPointer { arrow = arrow });
            second = Trigger(s, "Second");
            second.Transform.LocalPosition = new Vector3(10, 0, 0);
            player = Mover(s, "Forklift");
        });
        // Set only now because the second trigger is created after the pointer in the build
        // callback, so the first frame runs without it.
        marker!.GetComponent<ArrowPalletPointer>()!.trigger2 = second;
        Assert.False(arrow!.ActiveSelf);
        var counts = new List<int>();
        var pointer = marker.GetComponent<ArrowPalletPointer>()!;
        for (int i = 0; i < 60 * 4; i++)
        {
            rt.Step(EngineFixture.Frame);
            // Only changes are kept, so repeated frames at one height add nothing. The 240 frames
            // must yield at least 24 entries: seven from 0 to -6, twelve from -5 to 6, five from 5
            // to 1.
            if (counts.Count == 0 || counts[^1] != pointer.y_default) counts.Add(pointer.y_default);
            Assert.Equal(pointer.y_default * ArrowPalletPointer.Step, arrow.Transform.LocalPosition.Y, 4);
        }
        // 0 down to -6, up to 6, down again: each change one step of one.
        Assert.Equal(Enumerable.Range(0, 7).Select(k => -k).Concat(Enumerable.Range(-5, 12)).Concat(Enumerable.Range(0, 5).Select(k => 5 - k)), counts.Take(7 + 12 + 5));
        Assert.Equal(40f, arrow.Transform.LocalEulerAngles.Y, 3);

        // The forklift lands in the marker's box only. The second trigger spans 9 to 11 on X, so
        // its end must come through the marker.
        player!.Transform.Position = Vector3.Zero;
        rt.StepFrames(2);
        Assert.True(arrow.IsDestroyed && second!.IsDestroyed && marker.IsDestroyed);
    }

    [Theory]
    [InlineData("1(Clone)", true)]
    [InlineData("2(Clone)", false)]
    public void The_second_arrow_shows_while_its_object_stays_in_the_trigger(string name, bool shows)
    {
        SceneObject? arrow = null, visitor = null;
        var rt = Start(1, s =>
        {
            var t = Trigger(s, "Zone");
            arrow = s.CreateObject("Arrow2");
            t.Add(new ArrowPalletPointer2 { arrow = arrow });
            visitor = Mover(s, name, tag: SceneObject.Untagged);
        });
        Assert.False(arrow!.ActiveSelf);
        // Both cases use an untagged visitor at the same place, so its name alone decides whether
        // the arrow shows.
        visitor!.Transform.Position = Vector3.Zero;
        rt.StepFrames(3);
        Assert.Equal(shows, arrow.ActiveSelf);
        visitor.Transform.Position = new Vector3(30, 0, 30);
        rt.StepFrames(3);
        Assert.False(arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_floor_arrow_scrolls_in_the_regular_mode_and_hands_over_to_the_next(int mode, bool stays)
    {
        SceneObject? floorArrow = null, next = null, player = null;
        var rt = Start(mode, s =>
        {
            floorArrow = Trigger(s, "FloorArrow");
            floorArrow.Add(new MeshRenderer { Mesh = MeshFactory.Plane(1, 1), SharedMaterial = new Material("arrow", Rgba.White) });
            next = s.CreateObject("NextArrow");
            next.SetActive(false);
            floorArrow.Add(new script { NextArrow = next, verticalScrollSpeed = -0.5f });
            player = Mover(s, "Forklift");
        });
        Assert.Equal(stays, floorArrow!.ActiveSelf);
        if (!stays) return;
        rt.StepFrames(60);
        var offset = floorArrow.GetComponent<MeshRenderer>()!.Material!.TextureOffset;
        float t = rt.Clock.Time;
        // The offset may trail the clock by 0.08 s of scrolling but not lead it. After 1 s, X lies
        // between 0.23 and 0.25 and Y between -0.5 and -0.46.
        Assert.InRange(offset.X, 0.25f * t - 0.02f, 0.25f * t);
        Assert.InRange(offset.Y, -0.5f * t, -0.5f * t + 0.04f);

        var s2 = floorArrow.GetComponent<script>()!;
        // From this call on the texture stands still, yet the arrow must still hand over when the
        // forklift arrives below.
        s2.DoActivateTrigger();
        rt.StepFrames(30);
        Assert.Equal(offset.X, floorArrow.GetComponent<MeshRenderer>()!.Material!.TextureOffset.X, 4);

        player!.Transform.Position = Vector3.Zero;
        rt.StepFrames(2);
        Assert.True(next!.ActiveSelf);
        Assert.False(floorArrow.ActiveSelf);
    }
}
