/*
 * Checks the one-time decision whether the video service is usable on a device. Run starts a scene
 * holding only the checker, over a Phone that reports a chosen system name and store, and the
 * tests then read two stored keys: PServicesDB for the verdict (1 is unusable) and CheckOnceDB1
 * for having checked. Absent keys matter as much as values, because an undecided check must store
 * nothing.
 */
using Platform;
using Platform.Services;

namespace Game.Tests.Ads;

// The desktop case builds the ad manager, whose shared instance is class-wide.
public class PlayservicesCheckerTests
{
    sealed class Phone(string os, bool store) : DeviceServices
    {
        public override string OperatingSystem => os;
        public override bool HasPackageManager => true;
        /// <summary>
        /// Asking for another package throws, so a checker that queried the wrong name could not
        /// pass unnoticed.
        /// </summary>
        public override bool IsPackageInstalled(string packageName) =>
            packageName == PlayservicesChecker.StorePackage ? store : throw new InvalidOperationException("unknown package");
    }

    static GameRuntime Run(string os, bool store, int lowerDvc, int checkedBefore = 0)
    {
        var rt = EngineFixture.NewRuntime();
        rt.Services.Set<DeviceServices>(new Phone(os, store));
        // With 0 the key stays absent instead of being stored as 0, which the HasKey checks rely
        // on.
        if (checkedBefore != 0) rt.Settings.SetInt(StoredKeys.CheckOnceDB1, checkedBefore);
        rt.RegisterScene(0, new DelegateSceneBuilder("start", s => s.CreateObject("Check").Add(new PlayservicesChecker())));
        rt.StartScene(0);
        rt.Step(EngineFixture.Frame);
        // The splash marks a low-memory device after the check started; it still counts.
        rt.Settings.SetInt(StoredKeys.LowerDvc, lowerDvc);
        rt.StepFrames(40);
        return rt;
    }

    /// <summary>
    /// A missing store alone gives 1. With the store present, 1 needs both API 27 and low memory,
    /// so the last row, low memory on API 31, gives 0; it also has a space after the dash that must
    /// not spoil the reading.
    /// </summary>
    [Theory]
    [InlineData("Android OS 9 / API-28 (PPR1.180610.011)", false, 0, 1)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", true, 1, 1)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", true, 0, 0)]
    [InlineData("Android OS 12 / API- 31 (SP1A)", true, 1, 0)]
    public void The_store_and_a_low_memory_API_27_device_decide_once(string os, bool store, int lowerDvc, int unusable)
    {
        var rt = Run(os, store, lowerDvc);
        Assert.Equal(unusable, rt.Settings.GetInt(StoredKeys.PServicesDB));
        Assert.Equal(1, rt.Settings.GetInt(StoredKeys.CheckOnceDB1));
    }

    /// <summary>
    /// The rows have no dash at all, a single digit after the dash, and letters after the first
    /// dash.
    /// </summary>
    [Theory]
    [InlineData("Linux 6.1.0 #1 SMP")]
    [InlineData("Android OS 9 / API-2")]
    [InlineData("Linux 6.1.0-fc-amd64")]
    public void Without_a_readable_level_after_the_first_dash_nothing_is_stored(string os)
    {
        var rt = Run(os, store: false, lowerDvc: 1);
        Assert.False(rt.Settings.HasKey(StoredKeys.PServicesDB));
        Assert.False(rt.Settings.HasKey(StoredKeys.CheckOnceDB1));
    }

    [Fact]
    public void Once_checked_a_missing_store_changes_nothing()
    {
        var rt = Run("Android OS 9 / API-28", store: false, lowerDvc: 0, checkedBefore: 1);
        Assert.False(rt.Settings.HasKey(StoredKeys.PServicesDB));
    }

    [Fact]
    public void A_desktop_holds_no_store_check_whose_failing_package_query_would_turn_the_videos_off()
    {
        var rt = EngineFixture.NewRuntime();
        rt.Services.Set(new DeviceServices());
        rt.RegisterScene(0, new DelegateSceneBuilder("start", s => AdsPrefab.Build(s)));
        rt.StartScene(0);
        rt.StepFrames(40);
        Assert.Null(rt.FindFirstComponent<PlayservicesChecker>());
        Assert.False(rt.Settings.HasKey(StoredKeys.PServicesDB));
    }
}
