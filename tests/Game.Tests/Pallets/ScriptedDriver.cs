using System.Numerics;
using Game.Tests.Level;
using Platform;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Pallets;

/// <summary>
/// Plays a level through its on-screen controls only: steers toward a point ahead on the line it
/// follows, keeps a walking pace with the pedal, and works the fork buttons.
/// </summary>
internal sealed partial class ScriptedDriver
{
    readonly LevelFixture f;
    readonly VehicleController vehicle;
    readonly UiSlider pedal;
    readonly PointerRelay pedalHold;
    readonly UiButton left, right, forkUp, forkDown;
    bool gas, steerLeft, steerRight;
    public List<string> Trace { get; } = new();

    public ScriptedDriver(LevelFixture fixture)
    {
        f = fixture;
        vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;
        pedal = f.Find("DrivePedal").GetComponent<UiSlider>()!;
        pedalHold = pedal.SceneObject.GetComponent<PointerRelay>()!;
        left = f.Find("SteerLeftButton").GetComponent<UiButton>()!;
        right = f.Find("SteerRightButton").GetComponent<UiButton>()!;
        forkUp = f.Find("ForkUpButton").GetComponent<UiButton>()!;
        forkDown = f.Find("ForkDownButton").GetComponent<UiButton>()!;
    }

    public Vector3 Position => vehicle.Transform.Position;
    public Platform.Physics.RigidBody Body => vehicle.SceneObject.GetComponent<Platform.Physics.RigidBody>()!;
    public Vector3 Forward => Flat(vehicle.Transform.Forward);
    /// <summary>km/h along the forklift's heading; negative when reversing.</summary>
    public float Speed => vehicle.Speed;

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });

    void Gas(bool on)
    {
        if (on == gas) return;
        gas = on;
        if (on) pedalHold.Down?.Invoke(); else pedalHold.Up?.Invoke();
    }

    void Steer(int dir)
    {
        bool l = dir < 0, r = dir > 0;
        if (l != steerLeft) { if (l) left.PressFromKey(); else left.ReleaseFromKey(); steerLeft = l; }
        if (r != steerRight) { if (r) right.PressFromKey(); else right.ReleaseFromKey(); steerRight = r; }
    }

    void Pedal(float value)
    {
        if (MathF.Abs(pedal.Value - value) > 1e-4f) pedal.SetValueFromKey(value);
    }

    /// <summary>
    /// Follows the line from <paramref name="start"/> to <paramref name="to"/> (forward, or backward
    /// with <paramref name="reverse"/>) until <paramref name="done"/> or the line's end; false when time runs out.
    /// </summary>
    public bool Follow(Vector3 start, Vector3 to, float pace, Func<bool>? done = null, bool reverse = false, float lookAhead = 2.5f, float seconds = 60f, SceneObject? reference = null)
    {
        var a = start with { Y = 0 };
        var dir = Flat(to - a);
        float length = Vector3.Dot(to with { Y = 0 } - a, dir);
        Pedal(reverse ? PedalKeys.ReverseValue : PedalKeys.ForwardValue);
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            var p = (reference?.Transform.Position ?? Position) with { Y = 0 };
            float along = Vector3.Dot(p - a, dir);
            if ((done?.Invoke() ?? false) || along >= length) { Stop(); return true; }
            var aim = a + dir * MathF.Min(along + lookAhead, length + lookAhead);
            var toAim = Flat(aim - p);
            var heading = reverse ? -Forward : Forward;
            float side = Vector3.Cross(heading, toAim).Y;
            // Backing up, the steered rear leads: the same wheel turn swings the other way.
            if (reverse) side = -side;
            Steer(side > 0.03f ? 1 : side < -0.03f ? -1 : 0);
            Gas(MathF.Abs(Speed) < pace);
            if (i % 30 == 0) Trace.Add($"{i / 60f:F1}s pos {p.X:F2},{p.Z:F2} along {along:F2}/{length:F2} side {side:F2} v {Speed:F1}");
            f.Frames(1);
        }
        Stop();
        return false;
    }

    /// <summary>Signed angle in degrees from the forklift's heading to <paramref name="heading"/>; positive turns the way steering +1 does going forward.</summary>
    public float AngleTo(Vector3 heading)
    {
        var h = Flat(heading);
        return MathF.Atan2(Vector3.Cross(Forward, h).Y, Vector3.Dot(Forward, h)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Turns on the spot to <paramref name="heading"/> the way a driver does in a tight place: short
    /// runs forward and back at full lock, the reverse runs steered the other way so both turn alike.
    /// </summary>
    public bool TurnTo(Vector3 heading, float tolerance = 8f, float run = 2.2f, float seconds = 60f)
    {
        bool forward = true;
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames;)
        {
            float angle = AngleTo(heading);
            if (MathF.Abs(angle) < tolerance) { Stop(); return true; }
            int dir = angle > 0 ? 1 : -1;
            Pedal(forward ? PedalKeys.ForwardValue : PedalKeys.ReverseValue);
            Steer(forward ? dir : -dir);
            var runStart = Position;
            // One run: until it has gone its length or the heading is reached.
            // A run also ends when something stops the forklift: the other way then has the room.
            int still = 0;
            for (; i < frames && still < 45 && Vector3.Distance(runStart with { Y = 0 }, Position with { Y = 0 }) < run && MathF.Abs(AngleTo(heading)) >= tolerance; i++)
            {
                Gas(MathF.Abs(Speed) < 2.5f);
                still = MathF.Abs(Speed) < 0.3f ? still + 1 : 0;
                f.Frames(1);
            }
            Trace.Add($"turn {(forward ? "fwd" : "back")} to {AngleTo(heading):F0} deg at {Position.X:F2},{Position.Z:F2}");
            Stop();
            forward = !forward;
        }
        Stop();
        return false;
    }

    /// <summary>Lets go of gas and steering and rolls to a stop.</summary>
    public void Stop()
    {
        Steer(0);
        Gas(false);
        for (int i = 0; i < 600 && MathF.Abs(Speed) > 0.3f; i++) f.Frames(1);
    }

    public void ForksUp(float seconds) => Hold(forkUp, seconds);
    public void ForksDown(float seconds) => Hold(forkDown, seconds);

    public bool ForksDownUntil(Func<bool> done, float seconds)
    {
        forkDown.PressFromKey();
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) { forkDown.ReleaseFromKey(); return true; }
            f.Frames(1);
        }
        forkDown.ReleaseFromKey();
        return false;
    }

    void Hold(UiButton b, float seconds)
    {
        b.PressFromKey();
        f.Seconds(seconds);
        b.ReleaseFromKey();
        f.Frames(1);
    }
}
