using Platform;

namespace Game.Tests.Common;

public class KeptComponentTests
{
    sealed class Marker : Component { }

    [Fact]
    public void The_kept_component_is_the_one_a_look_up_would_find_now()
    {
        SceneObject a = null!, b = null!;
        var rt = EngineFixture.Start(s => { a = s.CreateObject("A"); b = s.CreateObject("B"); });
        var kept = new KeptComponent<Marker>();

        Assert.Null(kept.On(a));
        var first = a.Add(new Marker());
        Assert.Same(first, kept.On(a));
        var second = a.Add(new Marker());
        Assert.Same(first, kept.On(a));

        var onB = b.Add(new Marker());
        Assert.Same(onB, kept.On(b));
        Assert.Same(first, kept.On(a));

        // Destroyed, it is still the first until it goes at the end of the frame; then the next one is.
        first.Destroy();
        Assert.Same(a.GetComponent<Marker>(), kept.On(a));
        rt.Step(EngineFixture.Frame);
        Assert.Same(second, kept.On(a));
        second.Destroy();
        rt.Step(EngineFixture.Frame);
        Assert.Null(kept.On(a));
    }
}
