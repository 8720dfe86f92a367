using System.Numerics;
using Game.Tests.Level;
using Platform;
using Platform.Ui;

namespace Game.Tests.Tutorial;

/// <summary>
/// Plays a level as a new player with one mouse would, through the real widgets alone and never more
/// than one pointer down: a click leaves the drive pedal held in its band, the same mouse then holds a
/// steer button, BRAKE (held until the forklift stands) lets the pedal go, and the fork button a hint
/// hand points at is held until the hand goes. It steers where the pointer arrow points.
/// </summary>
internal sealed class MousePlayer : LevelPlayer
{
    const int ReactionFrames = 15;
    const float Slow = 0.5f, Back = 0.95f;

    readonly UiSystem ui;
    readonly PointerRelay pedal;
    string? held;
    float heldAcross;
    int afterHand;
    bool settingDown;

    /// <summary>Drives on past the hint hands, the pedal held, as a player who has not seen them.</summary>
    public bool PastTheHints { get; init; }

    /// <summary>The most pointers ever down at once.</summary>
    public int MostPointers { get; private set; }

    public MousePlayer(LevelFixture fixture) : base(fixture)
    {
        ui = f.Runtime.Services.Get<UiSystem>();
        pedal = f.Find("DrivePedal").GetComponent<PointerRelay>()!;
    }

    Vector2 Point(string name, float across)
    {
        var r = f.Find(name).GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width * across, r.Y + r.Height * 0.5f);
    }

    /// <summary>Moves the one mouse towards holding <paramref name="control"/> (null: nothing): a release first, the press a frame later.</summary>
    void Hold(string? control, float across = 0.5f)
    {
        if (held == control && (control == null || heldAcross == across)) return;
        if (held != null)
        {
            ui.Touches.SetTouch(Touches.Mouse, Point(held, heldAcross), false);
            held = null;
            return;
        }
        if (control == null || !Shown(control)) return;
        held = control;
        heldAcross = across;
        ui.Touches.SetTouch(Touches.Mouse, Point(control, across), true);
    }

    float PedalValue => f.Find("DrivePedal").GetComponent<UiSlider>()!.Value;

    /// <summary>The pedal held in the band of <paramref name="across"/>: a click there if it is not.</summary>
    bool PedalIn(float across)
    {
        if (pedal.Latched && controllSpeed.SettingFor(PedalValue) == controllSpeed.SettingFor(across)) return true;
        if (held == "DrivePedal" && heldAcross == across) { Hold(null); return false; }
        Hold("DrivePedal", across);
        return false;
    }

    /// <summary>The pedal let go and the forklift still (BRAKE held until then), and the mouse up.</summary>
    bool Stopped()
    {
        if (pedal.Holding || MathF.Abs(vehicle.Speed) > 0.5f) { Hold("BrakeButton"); return false; }
        return Free();
    }

    /// <summary>The mouse up; a release takes a frame of its own before the next press.</summary>
    bool Free()
    {
        if (held == null) return true;
        Hold(null);
        return false;
    }

    protected override string Holding => $"{held} latched {pedal.Latched}";

    protected override void LetGoAll() => Hold(null);

    protected override void AfterFrame()
    {
        int down = 0;
        for (int t = 0; t < ui.Touches.Count; t++)
            if (ui.Touches[t].Phase != TouchPhase.Ended) down++;
        MostPointers = Math.Max(MostPointers, down);
    }

    protected override void Step(ref int reverseFrames)
    {
        if (Shown("LoadingPanel")) return;
        if ((Shown("HandDown") || Shown("HandUp")) && !PastTheHints)
        {
            string fork = Shown("HandDown") ? "ForkDownButton" : "ForkUpButton";
            if (held == fork || (Shown("DrivePedal") ? Stopped() : Free())) Hold(fork);
            afterHand = ReactionFrames;
            return;
        }
        if (afterHand > 0) { afterHand--; return; }
        if (held is "ForkUpButton" or "ForkDownButton") { Hold(null); return; }
        if (!Shown("DrivePedal")) { Hold(null); return; }

        var arrow = Arrow;
        if (reverseFrames > 0)
        {
            reverseFrames--;
            if (held is "SteerLeftButton" or "SteerRightButton") Hold(null);
            else PedalIn(Back);
            return;
        }
        if (arrow == null) { Stopped(); return; }
        float angle = AngleTo(arrow.Transform.Forward);
        if (!palletController.isLifted) settingDown = false;
        if (OverTheBay(arrow)) settingDown = true;
        if (settingDown)
        {
            // The pallet hangs over the marked bay: stop, then set it down (the brake's few frames do not undo the decision).
            if (held == "ForkDownButton" || Stopped()) Hold("ForkDownButton");
            return;
        }
        if (TooCloseToTurn(arrow, angle))
        {
            reverseFrames = 60;
            return;
        }
        string? steer = angle > 4f ? "SteerRightButton" : angle < -4f ? "SteerLeftButton" : null;
        // The pedal first; once it is held in the slow band the mouse is free to steer.
        if (held is "SteerLeftButton" or "SteerRightButton" && held != steer) { Hold(null); return; }
        if (!PedalIn(Slow)) return;
        Hold(steer);
    }
}
