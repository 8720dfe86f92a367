/*
 * Starts a runtime on a scene the test builds, fills it with colliders and bodies, and advances it
 * by physics steps instead of frames. The callback given to Start creates the objects; StepPhysics
 * then drives the runtime, reading progress from the world's own step counter. A ReportLog added
 * to an object records its contact and trigger callbacks with that same counter, so a test can
 * check how many came and when.
 */
using System.Numerics;
using Platform;
using Platform.Physics;

namespace TestFixtures;

/// <summary>Builds small physics scenes; every test steps them with fixed 1/60 s frames.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;
    public const float Gravity = 9.81f;

    public static GameRuntime Start(Action<Scene> build) => EngineFixture.Start(build);

    public static PhysicsWorld World(this GameRuntime runtime) => runtime.Services.Get<PhysicsWorld>();

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have been taken.</summary>
    public static void StepPhysics(this GameRuntime runtime, int steps)
    {
        var world = runtime.World();
        // Counted from the current total, so calls add up: at step 10, asking for 5 runs frames
        // until 15. Zero or less runs no frame.
        long until = world.StepCount + steps;
        while (world.StepCount < until) runtime.Step(Frame);
    }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static SceneObject Floor(Scene scene, float size = 40f, int layer = 0, string name = "Floor")
    {
        var floor = scene.CreateObject(name);
        floor.Layer = layer;
        floor.Tag = "Ground";
        // Half the slab's height of 1, so it spans y = -1 to 0; a different height needs a
        // different offset.
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return floor;
    }

    /// <summary>
    /// The position is local, so with a parent it is relative to that parent.
    /// </summary>
    public static RigidBody Box(Scene scene, string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.LocalPosition = position;
        o.Add(new BoxCollider { Size = size });
        return o.Add(new RigidBody { Mass = mass });
    }

    /// <summary>
    /// Like Box but without a RigidBody, so the collider itself is returned.
    /// </summary>
    public static BoxCollider StaticBox(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.LocalPosition = position;
        return o.Add(new BoxCollider { Size = size });
    }
}

/// <summary>Writes down every physics report its object receives, with the physics step it came in.</summary>
internal sealed class ReportLog : Component
{
    public readonly List<(string Kind, Contact Contact, long Step)> Contacts = new();
    public readonly List<(string Kind, Collider Other, long Step)> Triggers = new();

    long Step => PhysicsWorld.StepCount;

    /// <summary>
    /// Adds both lists, so "enter" counts contacts and triggers together; an unknown kind gives 0.
    /// </summary>
    public int Count(string kind) => Contacts.Count(c => c.Kind == kind) + Triggers.Count(t => t.Kind == kind);

    protected override void OnContactEnter(Contact contact) => Contacts.Add(("enter", contact, Step));
    protected override void OnContactStay(Contact contact) => Contacts.Add(("stay", contact, Step));
    protected override void OnContactExit(Contact contact) => Contacts.Add(("exit", contact, Step));
    protected override void OnTriggerEnter(Collider other) => Triggers.Add(("enter", other, Step));
    protected override void OnTriggerStay(Collider other) => Triggers.Add(("stay", other, Step));
    protected override void OnTriggerExit(Collider other) => Triggers.Add(("exit", other, Step));
}
