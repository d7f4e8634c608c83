/*
 * Stands in for a mediation SDK so that tests control both sides of it. Commands are written to a
 * list as text with their arguments, readiness queries answer from settable properties, and events
 * fire when a test names them. Nothing happens by itself: loading or showing an ad raises no
 * event, so a test must raise the matching one to move the code under test forward. Events can
 * also be raised from another thread, which is why the call list is guarded by a lock.
 */
namespace Brothwick.Tests.Services;

/// <summary>A scripted ad-mediation SDK: records every call and raises its events when a test says so.</summary>
public sealed class FakeMediationSdk : IAdMediationSdk
{
    /// <summary>
    /// Guards the call list, because handlers run by RaiseOnOtherThreadAsync may call back into
    /// this object while the test thread reads it.
    /// </summary>
    private readonly object gate = new();
    private readonly List<string> calls = [];

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action? RewardedVideoAvailable;

    public event Action? RewardedVideoUnavailable;

    public event Action<string>? RewardedVideoShowFailed;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClicked;

    public event Action? InterstitialReady;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClicked;

    public event Action? InterstitialShowSucceeded;

    public event Action<string>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public string Version => "fake 1.0";

    public string BannerAdUnit => "BANNER";

    public string RewardedVideoAdUnit => "REWARDED_VIDEO";

    public string InterstitialAdUnit => "INTERSTITIAL";

    /// <summary>
    /// Both readiness flags start as true, so a test about an ad that is not ready must set the
    /// flag to false first.
    /// </summary>
    public bool InterstitialIsReady { get; set; } = true;

    public bool RewardedIsAvailable { get; set; } = true;

    /// <summary>
    /// Returns a copy taken under the lock. A list fetched earlier does not grow, so read the
    /// property again after further calls.
    /// </summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (gate)
            {
                return [.. calls];
            }
        }
    }

    /// <summary>
    /// Matches the whole recorded text, arguments included. After a banner load,
    /// Count("LoadBanner") is 0, because the entry also holds the size and position.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void ValidateIntegration() => Record("ValidateIntegration");

    public void Init(string keyOrAdUnit) => Record($"Init {keyOrAdUnit}");

    public void LoadBanner(MediationBannerSize size, BannerPosition position) => Record($"LoadBanner {size} {position}");

    public void DisplayBanner() => Record("DisplayBanner");

    public void HideBanner() => Record("HideBanner");

    public void DestroyBanner() => Record("DestroyBanner");

    public void LoadInterstitial() => Record("LoadInterstitial");

    /// <summary>
    /// Readiness queries are not recorded, so polling does not clutter the list of calls.
    /// </summary>
    public bool IsInterstitialReady() => InterstitialIsReady;

    public void ShowInterstitial() => Record("ShowInterstitial");

    public void LoadRewardedVideo() => Record("LoadRewardedVideo");

    public bool IsRewardedVideoAvailable() => RewardedIsAvailable;

    public void ShowRewardedVideo() => Record("ShowRewardedVideo");

    /// <summary>Raises one SDK event on a thread of its own, as a real SDK may, and waits for it to finish.</summary>
    public async Task RaiseOnOtherThreadAsync(string name)
    {
        // A dedicated thread makes sure the handlers do not run on the test's thread. An exception
        // in a handler is not passed back to the awaiting test; it goes unhandled on that thread.
        var thread = new Thread(() => Raise(name)) { IsBackground = true };
        thread.Start();
        // The join blocks a pool thread instead of the caller, and the await completes once every
        // handler has returned.
        await Task.Run(thread.Join);
    }

    /// <summary>
    /// Runs the handlers synchronously on the calling thread. An event without subscribers does
    /// nothing, while an unknown name throws, so a typing error fails the test instead of passing
    /// silently.
    /// </summary>
    public void Raise(string name)
    {
        switch (name)
        {
            case "RewardedVideoOpened": RewardedVideoOpened?.Invoke(); break;
            case "RewardedVideoClosed": RewardedVideoClosed?.Invoke(); break;
            case "RewardedVideoAvailable": RewardedVideoAvailable?.Invoke(); break;
            case "RewardedVideoUnavailable": RewardedVideoUnavailable?.Invoke(); break;
            // The three failure events carry the fixed message "no fill", which tests can look for
            // in what the handlers report.
            case "RewardedVideoShowFailed": RewardedVideoShowFailed?.Invoke("no fill"); break;
            case "RewardedVideoRewarded": RewardedVideoRewarded?.Invoke(); break;
            case "RewardedVideoClicked": RewardedVideoClicked?.Invoke(); break;
            case "InterstitialReady": InterstitialReady?.Invoke(); break;
            case "InterstitialLoadFailed": InterstitialLoadFailed?.Invoke("no fill"); break;
            case "InterstitialOpened": InterstitialOpened?.Invoke(); break;
            case "InterstitialClicked": InterstitialClicked?.Invoke(); break;
            case "InterstitialShowSucceeded": InterstitialShowSucceeded?.Invoke(); break;
            case "InterstitialShowFailed": InterstitialShowFailed?.Invoke("no fill"); break;
            case "InterstitialClosed": InterstitialClosed?.Invoke(); break;
            default: throw new ArgumentException($"no SDK event {name}", nameof(name));
        }
    }

    private void Record(string call)
    {
        // Calls are appended in the order they take the lock, so the list also shows their
        // sequence.
        lock (gate)
        {
            calls.Add(call);
        }
    }
}
