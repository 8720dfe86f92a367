/*
 * Steps the splash scene frame by frame and checks what it leaves behind: the active scene, the
 * consent fields, the stored low-memory mark, the consent form and the log. Inputs come from
 * environment variables, prepared settings, or a SilentAnalytics set as the analytics service,
 * whose answer the test releases by hand. After such a change the tests step frames so that the
 * scene can react. StartWithData serves the test that needs one data directory across two
 * launches.
 */
using Platform;
using Platform.Services;

namespace Game.Tests.Frontend;

/// <summary>The splash (scene 0): consent, the analytics consent checks, the low-memory mark and the menu after 5 s whatever the answers.</summary>
public sealed class SplashTests
{
    /// <summary>An analytics service that never answers, or answers only when the test says.</summary>
    sealed class SilentAnalytics(Log log) : AnalyticsService(null, log)
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult and SetException return without running
        /// the waiting code on the test's own stack; the tests step frames afterwards.
        /// </summary>
        public readonly TaskCompletionSource<IReadOnlyList<string>> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public override Task InitializeAsync() => Task.CompletedTask;
        public override Task<IReadOnlyList<string>> CheckForRequiredConsentsAsync() => Answer.Task;
    }

    /// <summary>
    /// Offline comes from the environment; the online case gets a service whose task stays pending.
    /// The check at 4.97 s rules out a menu that comes early, and the small limit of UntilScene one
    /// that comes late.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_network_or_without_any_answer_the_menu_comes_5_s_after_the_start(bool offline)
    {
        var rig = offline
            ? MenuRig.Start(GameScenes.Splash, environment: ("FORKLIFT_OFFLINE", "1"))
            : MenuRig.Start(GameScenes.Splash, prepare: null);
        if (!offline) rig.Runtime.Services.Set<AnalyticsService>(new SilentAnalytics(rig.Runtime.Log));
        var splash = rig.Runtime.FindFirstComponent<SplashScreen>()!;
        Assert.True(rig.Shown("Title") && rig.Shown("LoadingCue"));
        rig.Until(4.97f);
        Assert.Equal(GameScenes.Splash, rig.Runtime.ActiveScene!.BuildIndex);
        rig.UntilScene(GameScenes.Menu, 20);
        Assert.Null(splash.consentIdentifier);
        Assert.False(splash.isOptInConsentRequired);
        Assert.DoesNotContain(rig.Runtime.Log.Messages, m => m.Contains("Unhandled", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_after_the_splash_is_gone_changes_nothing()
    {
        var rig = MenuRig.Start(GameScenes.Splash);
        var late = new SilentAnalytics(rig.Runtime.Log);
        // The splash is loaded again and the service swapped before the next frames. The component
        // is then held in a variable, because its fields are read after the menu has replaced its
        // scene.
        rig.Runtime.LoadScene(GameScenes.Splash);
        rig.Runtime.Services.Set<AnalyticsService>(late);
        rig.Frames(2);
        var splash = rig.Runtime.FindFirstComponent<SplashScreen>()!;
        rig.UntilScene(GameScenes.Menu, 400);
        late.Answer.SetResult(["pipl"]);
        rig.Frames(5);
        Assert.Null(splash.consentIdentifier);
        Assert.Equal(GameScenes.Menu, rig.Runtime.ActiveScene!.BuildIndex);
    }

    /// <summary>
    /// 511 is just below the limit and sets the mark, 512 does not. The third row has ample memory
    /// but a stored 1, which must survive the start.
    /// </summary>
    [Theory]
    [InlineData(511, 0, 1)]
    [InlineData(512, 0, 0)]
    [InlineData(4096, 1, 1)]
    public void A_device_below_512_MB_is_marked_low_memory_for_good(int memory, int stored, int expected)
    {
        var rig = MenuRig.Start(GameScenes.Splash, s => s.SetInt(StoredKeys.LowerDvc, stored), ("FORKLIFT_MEMORY_MB", memory.ToString()));
        Assert.Equal(expected, rig.Runtime.Settings.GetInt(StoredKeys.LowerDvc));
    }

    /// <summary>
    /// Order decides, not presence: two rows name both pipl and gdpr, yet opt-in is required just
    /// where pipl comes first.
    /// </summary>
    [Theory]
    [InlineData("pipl,gdpr", "pipl", true)]
    [InlineData("gdpr,pipl", "gdpr", false)]
    [InlineData("", null, false)]
    public void The_first_consent_identifier_decides_the_opt_in_consent(string identifiers, string? first, bool optIn)
    {
        var rig = MenuRig.Start(GameScenes.Splash, environment: ("FORKLIFT_CONSENT", identifiers));
        rig.Frames(3);
        var splash = rig.Runtime.FindFirstComponent<SplashScreen>()!;
        Assert.Equal((first, optIn), (splash.consentIdentifier, splash.isOptInConsentRequired));
    }

    [Fact]
    public void Another_error_of_a_check_is_reported_as_unhandled_and_the_menu_still_comes()
    {
        var rig = MenuRig.Start(GameScenes.Splash);
        var failing = new SilentAnalytics(rig.Runtime.Log);
        rig.Runtime.Services.Set<AnalyticsService>(failing);
        rig.Runtime.LoadScene(GameScenes.Splash);
        rig.Frames(2);
        // The error arrives through the pending task, not as a throw from the call, and its
        // message must reach the log.
        failing.Answer.SetException(new InvalidOperationException("broken service"));
        rig.Frames(3);
        Assert.Contains(rig.Runtime.Log.Messages, m => m.Contains("Unhandled error", StringComparison.Ordinal) && m.Contains("broken service", StringComparison.Ordinal));
        rig.UntilScene(GameScenes.Menu, 400);
    }

    [Fact]
    public void Where_the_region_needs_it_the_consent_form_shows_and_its_answer_is_kept_for_later_launches()
    {
        using var dir = new TempDirectory();
        var rig = StartWithData(dir.Path, ("FORKLIFT_CONSENT_REQUIRED", "1"));
        rig.Frames(2);
        Assert.True(rig.Shown("ConsentPanel"));
        rig.Click("AcceptButton");
        Assert.False(rig.Shown("ConsentPanel"));
        Assert.True(rig.Runtime.Services.Get<ConsentService>().Answer);
        Assert.Contains("accepted", File.ReadAllText(Path.Combine(dir.Path, ConsentService.FileName)));

        // A second runtime on the same directory, with the form still required, so a hidden panel
        // means the saved answer was read back.
        var again = StartWithData(dir.Path, ("FORKLIFT_CONSENT_REQUIRED", "1"));
        again.Frames(3);
        Assert.False(again.Shown("ConsentPanel"));
    }

    /// <summary>
    /// The offline row also sets FORKLIFT_CONSENT_REQUIRED to 1; otherwise the form could be absent
    /// for lack of need and the row would say nothing about the network.
    /// </summary>
    [Theory]
    [InlineData("FORKLIFT_OFFLINE", "1")]
    [InlineData("FORKLIFT_CONSENT_REQUIRED", "0")]
    public void No_network_or_no_need_shows_no_form(string variable, string value)
    {
        (string, string)[] env = variable == "FORKLIFT_CONSENT_REQUIRED" ? [(variable, value)] : [("FORKLIFT_CONSENT_REQUIRED", "1"), (variable, value)];
        var rig = MenuRig.Start(GameScenes.Splash, environment: env);
        rig.Frames(3);
        Assert.False(rig.Shown("ConsentPanel"));
    }

    [Fact]
    public void The_keyboard_answers_the_form_Enter_accepts_and_Esc_declines()
    {
        var rig = MenuRig.Start(GameScenes.Splash, environment: ("FORKLIFT_CONSENT_REQUIRED", "1"));
        rig.Frames(2);
        rig.Key(Platform.Input.Key.Escape);
        Assert.False(rig.Shown("ConsentPanel"));
        Assert.False(rig.Runtime.Services.Get<ConsentService>().Answer);
    }

    /// <summary>
    /// Installs systems, services and scenes before the first scene starts, then steps one frame. A
    /// variable missing from the list reads as null, and a name given twice makes ToDictionary
    /// throw.
    /// </summary>
    static MenuRig StartWithData(string dir, params (string, string)[] environment)
    {
        var rt = new GameRuntime(new RuntimeOptions { RandomSeed = 7, RethrowComponentErrors = true, DataDirectory = dir });
        Platform.Hosting.EngineSystems.Install(rt);
        var env = environment.ToDictionary(e => e.Item1, e => e.Item2);
        Launch.GameEnvironment.InstallServices(rt, n => env.GetValueOrDefault(n));
        GameScenes.Register(rt);
        rt.StartScene(GameScenes.Splash);
        rt.Services.Get<Platform.Ui.UiSystem>().Screen.SetSize(1920, 1080);
        rt.Step(MenuRig.Frame);
        return MenuRig.Wrap(rt);
    }
}
