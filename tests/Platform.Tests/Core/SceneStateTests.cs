/*
 * Checks that a state object fetched by type belongs to the scene it was fetched from, and that
 * the current runtime is tracked per thread. The tests build their runtimes with TwoScenes, which
 * registers two empty scenes and starts scene 0. A requested load is checked only after a Step,
 * because the switch happens in that step.
 */
using Platform;
using TestFixtures;

namespace Platform.Tests.Core;

public class SceneStateTests
{
    sealed class Flags { public int Value; }

    static GameRuntime TwoScenes()
    {
        var rt = EngineFixture.NewRuntime();
        rt.RegisterScene(0, new DelegateSceneBuilder("a", _ => { }));
        rt.RegisterScene(1, new DelegateSceneBuilder("b", _ => { }));
        rt.StartScene(0);
        return rt;
    }

    [Fact]
    public void A_scenes_state_is_its_own_and_goes_with_it_while_the_survivors_keep_theirs_for_the_run()
    {
        var rt = TwoScenes();
        var first = rt.ActiveScene!;
        first.State<Flags>().Value = 5;
        rt.Survivors.State<Flags>().Value = 9;
        Assert.Same(first.State<Flags>(), first.State<Flags>());

        rt.LoadScene(1);
        rt.Step(EngineFixture.Frame);
        Assert.NotSame(first, rt.ActiveScene);
        // The 5 was written to the first scene's Flags, so the second scene starts from a new one
        // with Value 0.
        Assert.Equal(0, rt.ActiveScene!.State<Flags>().Value);
        Assert.Equal(9, rt.Survivors.State<Flags>().Value);

        // Loading the same scene again starts it from a fresh state too.
        rt.ActiveScene.State<Flags>().Value = 3;
        rt.LoadScene(1);
        rt.Step(EngineFixture.Frame);
        Assert.Equal(0, rt.ActiveScene!.State<Flags>().Value);
    }

    [Fact]
    public void The_current_runtime_is_the_one_this_thread_last_made_or_stepped_and_never_another_threads()
    {
        var a = TwoScenes();
        var b = TwoScenes();
        Assert.Same(b, GameRuntime.Current);
        a.Step(EngineFixture.Frame);
        Assert.Same(a, GameRuntime.Current);

        // Starts as a rather than null, so the null check passes only if the other thread ran and
        // read null itself.
        GameRuntime? seenThere = a;
        var other = new Thread(() => seenThere = GameRuntime.Current);
        other.Start();
        other.Join();
        Assert.Null(seenThere);
        Assert.Same(a, GameRuntime.Current);
    }
}
