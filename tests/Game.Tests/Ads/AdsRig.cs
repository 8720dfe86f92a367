using Launch;
using Platform;
using Platform.Services;

namespace Game.Tests.Ads;

/// <summary>
/// Two small scenes, a start scene (0) and the menu (1), each holding an ad manager, over the
/// desktop's ads stand-in read from chosen environment values.
/// </summary>
internal sealed class AdsRig
{
    public required GameRuntime Runtime;
    public AdsService Ads => Runtime.Services.Get<AdsService>();
    public AdsCallerManager Manager => AdsCallerManager.InstanceIn(Runtime)!;
    public SceneObject? Message => Runtime.FindByName("VideoNotAvailable", includeInactive: true);

    public static AdsRig Start(int scene, Action<Platform.Storage.StoredSettings>? prepare = null, params (string, string)[] environment)
    {
        var rt = EngineFixture.NewRuntime();
        var env = environment.ToDictionary(e => e.Item1, e => e.Item2);
        GameEnvironment.InstallServices(rt, n => env.GetValueOrDefault(n));
        rt.RegisterScene(0, new DelegateSceneBuilder("start", s => AdsPrefab.Build(s)));
        rt.RegisterScene(GameScenes.Menu, new DelegateSceneBuilder("menu", s =>
        {
            var message = s.CreateObject("VideoNotAvailable");
            message.SetActive(false);
            AdsPrefab.Build(s).VideoNotAvailbleMSG = message;
        }));
        prepare?.Invoke(rt.Settings);
        rt.StartScene(scene);
        rt.Step(EngineFixture.Frame);
        return new AdsRig { Runtime = rt };
    }

    /// <summary>Frames, each after the service's workers have answered, until <paramref name="done"/>.</summary>
    public bool RunUntil(Func<bool> done, int frames = 120)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Assert.True(Ads.WaitForWorkers(TestFixtures.EngineFixture.WorkerLimit));
            Runtime.Step(EngineFixture.Frame);
        }
        return done();
    }

    public bool Loaded() => RunUntil(() => Manager.rewardedInterstitialAd != null);
}
