/*
 * Tests the analytics manager with no back end, the log back end and the cloud back end. Each test
 * starts the static manager with chosen settings, sends events, and reads either the captured log
 * or the lines recorded by a fake cloud SDK. The cloud handler passes events on only after its
 * dependency check succeeds, and the fake lets a test decide when that happens and on which
 * thread. The SDK must be set on the handler before the manager starts, and the manager must be
 * reset before it can start again.
 */
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly FakeCloudSdk cloud = new();

    public AnalyticsManagerTests()
    {
        // Set before a test starts the manager, because starting the cloud back end is what begins
        // the dependency check.
        AnalyticsManager.GetHandler<AnalyticsServiceHandler>()!.Sdk = cloud;
    }

    private LogCapture Logs => clock.Logs;

    /// <summary>
    /// The handler is reached through the static manager, so the fake is taken off it here and
    /// cannot carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        AnalyticsManager.GetHandler<AnalyticsServiceHandler>()!.Sdk = null;
        clock.Dispose();
        Bootstrap.ResetServices();
    }

    /// <summary>
    /// The nested braces set a value on the container that AnalyticsData already holds; they do not
    /// create a new one.
    /// </summary>
    private static AnalyticsData Settings(AnalyticsModules type, bool print = true, bool systemLogs = false) =>
        new() { analyticsType = type, consoleContainer = { enabled = print }, systemLogs = systemLogs };

    private static AnalyticsManagerInitModule Module(AnalyticsData? settings) => new() { settings = settings };

    /// <summary>
    /// Sends one event without parameters and one with, so that both forms of the call are covered.
    /// </summary>
    private static void LogSome()
    {
        AnalyticsManager.LogEvent("level_started_1_2");
        AnalyticsManager.LogEvent("ad_interstitial", [new LogParameter("placement", "decline")]);
    }

    [Fact]
    public void With_no_back_end_every_event_vanishes_without_a_message()
    {
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.Disable, systemLogs: true)), null);
        // System logs are on, so start-up messages are cleared first; whatever is left afterwards
        // comes from the events.
        Logs.Clear();
        LogSome();
        // Naming a back end directly must not get round the setting that disabled it.
        AnalyticsManager.LogEvent(AnalyticsModules.Console, "level_completed_1_2");
        Assert.Empty(Logs.Entries);
        Assert.False(AnalyticsManager.IsModuleActive(AnalyticsModules.Console));
        Assert.Empty(cloud.Logged);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_back_end_prints_events_only_when_enabled(bool enabled)
    {
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.Console, enabled, systemLogs: true)), null);
        Assert.True(Logs.Has(LogLevel.Info, "[AnalyticsManager]: Module Console trying to initialize!"));
        Assert.True(Logs.Has(LogLevel.Info, "[AnalyticsManager]: Module Console has initialized!"));
        Logs.Clear();

        LogSome();
        string[] expected = enabled
            ? ["[AnalyticsManager]: 'level_started_1_2'", "[AnalyticsManager]: 'ad_interstitial'[ key: 'placement', value: 'decline',  ]"]
            : [];
        Assert.Equal(expected, Logs.AllMessages);
        Assert.Empty(cloud.Logged);
    }

    /// <summary>
    /// The line is "[ ", then each parameter followed by a comma and a space, then " ]". That gives
    /// two spaces before the closing bracket, and an empty array prints just those two. An event
    /// sent without an array has no brackets at all.
    /// </summary>
    [Theory]
    [InlineData(0, "[AnalyticsManager]: 'e'[  ]")]
    [InlineData(2, "[AnalyticsManager]: 'e'[ key: 'k0', value: 'v0', key: 'k1', value: 'v1',  ]")]
    public void Parameters_print_in_order_with_the_written_spacing(int count, string line)
    {
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.Console)), null);
        AnalyticsManager.LogEvent("e", Enumerable.Range(0, count).Select(i => new LogParameter($"k{i}", $"v{i}")).ToArray());
        // System logs are off here, so the event's line is the whole log and nothing needs
        // clearing.
        Assert.Equal([line], Logs.AllMessages);
    }

    [Fact]
    public async Task The_cloud_back_end_drops_events_until_its_check_succeeds_on_another_thread()
    {
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.CloudService)), null);
        // These events are dropped, not held back: after the check succeeds, the list below
        // contains just the two sent later.
        LogSome();
        Assert.Empty(cloud.Logged);
        Assert.False(AnalyticsServiceHandler.CanUseAnalytic);

        await cloud.CompleteOnOtherThreadAsync(CloudDependencyStatus.Available);
        Assert.True(AnalyticsServiceHandler.CanUseAnalytic);
        Assert.Same(cloud.DefaultApp, AnalyticsServiceHandler.App);
        LogSome();
        Assert.Equal(["level_started_1_2", "ad_interstitial placement=decline"], cloud.Logged);
        Assert.Empty(Logs.AllMessages);
    }

    [Fact]
    public async Task A_failed_dependency_check_is_an_error_naming_the_status_and_every_event_is_dropped()
    {
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.CloudService)), null);
        await cloud.CompleteOnOtherThreadAsync(CloudDependencyStatus.UpdateRequired);
        // The check has finished by now, so the events are dropped because of its failure and not
        // because it is still pending.
        LogSome();
        Assert.Empty(cloud.Logged);
        Assert.Equal(["[AnalyticsManager]: Could not resolve all cloud analytics dependencies: UpdateRequired"], Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public async Task A_check_finishing_after_a_reset_does_not_switch_the_new_run_on()
    {
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.CloudService)), null);
        // The reset comes while the check is pending. Its late success belongs to the ended run,
        // so it must leave the cloud back end off.
        AnalyticsManager.ResetStatics();
        await cloud.CompleteOnOtherThreadAsync(CloudDependencyStatus.Available);
        Assert.False(AnalyticsServiceHandler.CanUseAnalytic);
    }

    [Fact]
    public void Start_up_refuses_a_second_start_and_missing_settings_and_warns_about_a_missing_SDK()
    {
        AnalyticsManager.Init(Module(null), null);
        Assert.True(Logs.Has(LogLevel.Error, "[AnalyticsManager]: Settings don't exist!"));
        // Sending events after a failed start must not throw.
        LogSome();

        // The attempt without settings already counts as a start, so this one is refused even
        // though its settings are good.
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.Console)), null);
        Assert.True(Logs.Has(LogLevel.Warning, "[AnalyticsManager]: Module already exists!"));

        AnalyticsManager.ResetStatics();
        AnalyticsManager.GetHandler<AnalyticsServiceHandler>()!.Sdk = null;
        AnalyticsManager.Init(Module(Settings(AnalyticsModules.CloudService)), null);
        // Without an SDK, events are dropped too; the error is logged and nothing throws.
        LogSome();
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("no cloud analytics SDK", StringComparison.Ordinal));

        // A back end no handler serves (a newer settings file) is named, and nothing is active.
        AnalyticsManager.ResetStatics();
        AnalyticsManager.Init(Module(Settings((AnalyticsModules)7, systemLogs: true)), null);
        Assert.True(Logs.Has(LogLevel.Warning, "[AnalyticsManager]: type (7) is selected, but isn't active!"));
        Assert.False(AnalyticsManager.IsModuleActive((AnalyticsModules)7));
    }

    /// <summary>
    /// Stands in for the cloud SDK: it leaves the dependency check open until a test completes it,
    /// and records events as text.
    /// </summary>
    private sealed class FakeCloudSdk : ICloudAnalyticsSdk
    {
        /// <summary>
        /// Guards the list, since events may be logged from a different thread than the one reading
        /// them.
        /// </summary>
        private readonly object gate = new();
        private readonly List<string> logged = [];
        private TaskCompletionSource<CloudDependencyStatus> check = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public object DefaultApp { get; } = new();

        public IReadOnlyList<string> Logged
        {
            get
            {
                lock (gate)
                {
                    // Returns a copy, so a test can go through it while further events arrive.
                    return [.. logged];
                }
            }
        }

        public Task<CloudDependencyStatus> CheckAndFixDependenciesAsync()
        {
            // Replaces the initial source. Without the asynchronous option, continuations may run
            // inside SetResult, on the thread that completes the check.
            check = new(TaskCreationOptions.None);
            return check.Task;
        }

        // Completes the check from a thread of its own; the handler's continuation runs there too.
        public async Task CompleteOnOtherThreadAsync(CloudDependencyStatus status)
        {
            // Keeps the source that is current now, so a check started later is not completed by
            // this thread.
            var pending = check;
            var thread = new Thread(() => pending.SetResult(status)) { IsBackground = true };
            thread.Start();
            // Waits for the thread to end without blocking the test's own, so work done inside
            // SetResult is finished when this returns.
            await Task.Run(thread.Join);
        }

        public void LogEvent(string name) => Add(name);

        /// <summary>
        /// Joins name and parameters into one line, such as "ad_interstitial placement=decline",
        /// which tests can compare as text.
        /// </summary>
        public void LogEvent(string name, CloudAnalyticsParameter[] parameters) =>
            Add(name + " " + string.Join(",", parameters.Select(p => $"{p.Name}={p.Value}")));

        private void Add(string line)
        {
            lock (gate)
            {
                logged.Add(line);
            }
        }
    }
}
