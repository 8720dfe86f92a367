using Game.Tests.Level;
using Platform.Input;

namespace Game.Tests.Tutorial;

/// <summary>
/// Plays a level with the keyboard alone, as a player reading the hints would: R or F while a hint
/// hand shows (stopped first, with Space), W and A/D after the pointer arrow, S to back off a pallet
/// just set down, Space and F over the marked bay.
/// </summary>
internal sealed class KeyPlayer(LevelFixture fixture) : LevelPlayer(fixture)
{
    const int ReactionFrames = 15;
    static readonly Key[] Played = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.R, Key.F];

    readonly HashSet<Key> down = new();
    int afterHand;
    bool settingDown;

    /// <summary>Holds exactly <paramref name="keys"/>; every other played key is let go.</summary>
    void Keys(params Key[] keys)
    {
        foreach (var k in Played)
        {
            bool want = keys.Contains(k);
            if (want == down.Contains(k)) continue;
            f.Runtime.Input.SetKey(k, want);
            if (want) down.Add(k); else down.Remove(k);
        }
    }

    bool Stopped()
    {
        if (MathF.Abs(vehicle.Speed) > 0.5f || vehicle.GasPressed) { Keys(Key.Space); return false; }
        return true;
    }

    protected override string Holding => string.Join(",", down);

    protected override void LetGoAll() => Keys();

    protected override void Step(ref int reverseFrames)
    {
        if (Shown("LoadingPanel")) { Keys(); return; }
        if (Shown("HandDown") || Shown("HandUp"))
        {
            var fork = Shown("HandDown") ? Key.F : Key.R;
            if (down.Contains(fork) || Stopped()) Keys(fork);
            afterHand = ReactionFrames;
            return;
        }
        if (afterHand > 0) { afterHand--; return; }
        if (reverseFrames > 0) { reverseFrames--; Keys(Key.S); return; }
        var arrow = Arrow;
        if (arrow == null) { Stopped(); return; }
        float angle = AngleTo(arrow.Transform.Forward);
        if (!palletController.isLifted) settingDown = false;
        if (OverTheBay(arrow)) settingDown = true;
        if (settingDown)
        {
            if (down.Contains(Key.F) || Stopped()) Keys(Key.F);
            return;
        }
        if (TooCloseToTurn(arrow, angle))
        {
            reverseFrames = 60;
            return;
        }
        if (angle > 4f) Keys(Key.W, Key.D);
        else if (angle < -4f) Keys(Key.W, Key.A);
        else Keys(Key.W);
    }
}
