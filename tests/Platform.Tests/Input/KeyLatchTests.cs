using Platform;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>What a frame's latch makes of the keys the host set since the last one.</summary>
public sealed class KeyLatchTests
{
    /// <summary>
    /// Frames of key settings, each "W+" (down) or "W-" (up), comma separated, and after each frame
    /// the keys that went down and up then, and the keys held.
    /// </summary>
    public static TheoryData<string[], string[]> Cases => new()
    {
        // Held over several frames: down once, then only held; released: up once.
        { ["W+", "", "W+", "W-", "", "W-"], ["down W held W", "held W", "held W", "up W", "", ""] },
        // Pressed and released before a latch: nothing happened as far as the frame can tell.
        { ["W+,W-", "", "A+", "A-,A+"], ["", "", "down A held A", "held A"] },
        // Several keys at once, each with its own edges; a key set again to what it was is no edge.
        { ["W+,A+", "A-,S+", "W-,S+", "A+,A-"], ["down A W held A W", "down S up A held S W", "up W held S", "held S"] },
        // Released and pressed again in the next frames: each edge is heard in its frame.
        { ["Space+", "Space-", "Space+", "Space-"], ["down Space held Space", "up Space", "down Space held Space", "up Space"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_hears_the_keys_that_changed_since_the_last_and_nothing_else(string[] frames, string[] expected)
    {
        var rt = new GameRuntime();
        var input = rt.Input;
        var watched = new[] { Key.W, Key.A, Key.S, Key.Space };
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (var op in frames[f].Split(',', StringSplitOptions.RemoveEmptyEntries))
                input.SetKey(Enum.Parse<Key>(op[..^1]), op[^1] == '+');
            rt.Step(1f / 60f);
            string Names(Func<Key, bool> test) => string.Join(" ", watched.Where(test).Select(k => k.ToString()).Order(StringComparer.Ordinal));
            var parts = new List<string>();
            if (Names(input.KeyWentDown) is { Length: > 0 } down) parts.Add("down " + down);
            if (Names(input.WentUp) is { Length: > 0 } up) parts.Add("up " + up);
            if (Names(input.IsDown) is { Length: > 0 } held) parts.Add("held " + held);
            Assert.Equal(expected[f], string.Join(" ", parts));
            Assert.Equal(watched.Any(input.KeyWentDown), input.AnyKeyWentDown);
        }
    }

    [Fact]
    public void Every_key_is_heard_going_down_and_up()
    {
        var rt = new GameRuntime();
        var input = rt.Input;
        var all = Enum.GetValues<Key>();
        foreach (var key in all) input.SetKey(key, true);
        rt.Step(1f / 60f);
        Assert.All(all, k => Assert.True(input.KeyWentDown(k), $"{k} down"));
        foreach (var key in all) input.SetKey(key, false);
        rt.Step(1f / 60f);
        Assert.All(all, k => Assert.True(input.WentUp(k) && !input.KeyWentDown(k), $"{k} up"));
        Assert.False(input.AnyKeyWentDown);
        rt.Step(1f / 60f);
        Assert.All(all, k => Assert.False(input.WentUp(k) || input.KeyWentDown(k), $"{k} quiet"));
    }
}
