/*
 * Routes each ad request to the handler that the settings name for that kind of ad and brings the
 * outcome back to game code. Init has to run first: it stores the settings, fills the table of
 * active modules, sets up the placeholder canvas and initialises the handlers, either at once or
 * when the consent task completes. While that table is empty, show calls for full-screen ads
 * report false. Outcomes are appended to a list under QueueLock and run by Update, whereas the
 * Raise methods invoke their events directly on the calling thread. One timestamp, pushed forward
 * by ad events and by Update, spaces the interstitials.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// The class-wide façade through which the game shows ads. Game code names the kind of ad; the settings say which
/// module serves it. Handler reports reach game code only through a queue that the frame update empties, because
/// an SDK may report from a thread of its own.
/// </summary>
public static class AdsManager
{
    /// <summary>
    /// Only the presence of this key is tested; its stored value is not read back here.
    /// </summary>
    public const string FIRST_LAUNCH_PREFS = "FIRST_LAUNCH";
    /// <summary>
    /// The key's presence means the player has answered; its value, 1 or 0, holds the answer.
    /// </summary>
    public const string GDPR_PREF_NAME = "GDPR_STATE";
    public const string NetworkErrorMessage = "Network error. Please try again later";

    // The queue and the rewarded-video flag are shared with SDK threads; everything else is main-thread only.
    private static readonly object QueueLock = new();

    /// <summary>
    /// Set as soon as Init gets past its guard, even if the settings then turn out to be missing.
    /// </summary>
    private static bool isModuleInitialized;
    private static Template? dummyCanvasTemplate;
    private static Template? gdprTemplate;
    private static AdsData? settings;
    /// <summary>
    /// Despite the name, this is the game time that must be passed before the next interstitial may
    /// show, not the time of the last one.
    /// </summary>
    private static double lastInterstitialTime;
    private static AdvertisingHandler.RewardedVideoCallback? rewardedVideoCallback;
    private static AdvertisingHandler.InterstitialCallback? interstitalCallback;
    /// <summary>
    /// This list collects reports while runningEvents is being drained; Update swaps the two. The
    /// count must change together with the list, under QueueLock.
    /// </summary>
    private static List<MainThreadEvent> mainThreadEvents = [];
    private static int mainThreadEventsCount;
    private static List<MainThreadEvent> runningEvents = [];
    private static bool isFirstAdLoaded;
    /// <summary>
    /// Counts failed tries at the first load and so sets how long the routine waits before the next
    /// one.
    /// </summary>
    private static int initAttemps;
    /// <summary>
    /// True from a rewarded show call until its first report is queued, which is how later reports
    /// for the same show get dropped.
    /// </summary>
    private static bool waitingForRewardVideoCallback;
    /// <summary>
    /// Stays non-null after the routine has finished, so the first load is started once until
    /// ResetStatics clears it.
    /// </summary>
    private static Routine? loadingRoutine;
    private static AdsDummyController? dummyController;
    private static GDPRLoadingTask? gdprLoadingTask;

    /// <summary>
    /// These instances live as long as the class, so ResetStatics has to reset each handler's own
    /// state instead of replacing it.
    /// </summary>
    private static readonly AdvertisingHandler[] advertisingModules = [new DummyHandler(AdvertisingModules.Dummy), new MediationAdsHandler(AdvertisingModules.Mediation)];
    /// <summary>
    /// Holds only handlers whose module serves at least one kind of ad in the settings. Requests
    /// look modules up here, so a missing entry means "no ad".
    /// </summary>
    private static Dictionary<AdvertisingModules, AdvertisingHandler> advertisingActiveModules = [];

    public static event OnAdsModuleInitializedCallback? OnAdsModuleInitializedEvent;

    public static event OnAdsCallback? OnBannerAdLoadedEvent;

    public static event OnAdsCallback? OnBannerAdLoadFailedEvent;

    public static event OnAdsCallback? OnBannerAdClickedEvent;

    public static event OnAdsCallback? OnInterstitialLoadedEvent;

    public static event OnAdsCallback? OnInterstitialLoadFailedEvent;

    public static event OnAdsCallback? OnInterstitialHiddenEvent;

    public static event OnAdsCallback? OnInterstitialDisplayedEvent;

    public static event OnAdsCallback? OnInterstitialClickedEvent;

    public static event OnAdsCallback? OnRewardedAdLoadedEvent;

    public static event OnAdsCallback? OnRewardedAdLoadFailedEvent;

    public static event OnAdsCallback? OnRewardedAdDisplayedEvent;

    public static event OnAdsCallback? OnRewardedAdHiddenEvent;

    public static event OnAdsCallback? OnRewardedAdClickedEvent;

    public static event OnAdsCallback? OnRewardedAdReceivedRewardEvent;

    /// <summary>
    /// Every subscriber must return true for an interstitial to show; Init adds the delay check as
    /// one of them.
    /// </summary>
    public static event IsAdsReadyCallback? ExtraInterstitialReadyConditions;

    public static event IsAdsReadyCallback? ExtraBannerReadyConditions;

    public static AdsData? Settings => settings;

    public static Template? GDPRTemplate => gdprTemplate;

    /// <summary>
    /// Says that Init has been called, not that any handler is ready; IsModuleInititalized answers
    /// that for one module.
    /// </summary>
    public static bool IsInitialised => isModuleInitialized;

    /// <summary>
    /// Turns true once the first requests have been issued, not when an ad has arrived.
    /// </summary>
    public static bool IsFirstAdLoaded => isFirstAdLoaded;

    public static double LastInterstitialTime => lastInterstitialTime;

    /// <summary>
    /// Includes handlers that the settings leave inactive.
    /// </summary>
    public static IReadOnlyList<AdvertisingHandler> AdvertisingModuleHandlers => advertisingModules;

    /// <summary>Gets the placeholder canvas of the development module, once set up.</summary>
    public static AdsDummyController? DummyController => dummyController;

    /// <summary>
    /// Gets a value indicating whether this frame's keys belong to a placeholder ad: one is open or the keys just
    /// closed it. Screens and the chef ignore keys meanwhile, so one press does not also reach the page behind.
    /// </summary>
    public static bool HoldsInput => dummyController is { HoldsInput: true };

    /// <summary>Gets the consent task registered by <see cref="Init"/>, when consent was asked for.</summary>
    public static GDPRLoadingTask? ConsentTask => gdprLoadingTask;

    /// <summary>
    /// The interstitial delays are all measured on this scaled clock, so values compared with
    /// lastInterstitialTime must come from here too.
    /// </summary>
    private static double GameTime => GameLoop.Current.ScaledTime;

    private static bool SystemLogs => settings?.systemLogs == true;

    public static T? GetHandler<T>()
        where T : AdvertisingHandler
    {
        // Searches all handlers in array order, active or not, and returns the first whose type
        // fits.
        foreach (var handler in advertisingModules)
        {
            if (handler is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Starts the manager once per run, from the bootstrap's module; its frame update lives on the initialiser's object.</summary>
    public static void Init(AdsManagerInitModule module, bool loadOnStart)
    {
        // A second call keeps the first configuration and, above all, does not subscribe the reset
        // methods or add the frame component again.
        if (isModuleInitialized)
        {
            Log.Warning("[AdsManager]: Module already exists!");
            return;
        }

        isFirstAdLoaded = false;
        isModuleInitialized = true;
        initAttemps = 0;
        settings = module.settings;
        dummyCanvasTemplate = module.dummyCanvasTemplate;
        gdprTemplate = module.gdprTemplate;
        // The pattern rejects both a null and a destroyed initialiser object, and either case
        // falls back to a host of its own.
        var host = Initialiser.InitialiserObject is { IsDestroyed: false } initialiser ? initialiser : PersistentHost();
        if (settings is null)
        {
            Log.Error("[AdsManager]: Settings don't exist!");

            // Callers still get their "no ad" answers, which come through the frame update.
            host.AddComponent<AdEventExecutor>();
            return;
        }

        var prefs = PrefsSettings.Store;
        // A first launch gets its own start delay. The key is written and saved at once, so the
        // next run takes the other branch.
        if (prefs.HasKey(FIRST_LAUNCH_PREFS))
        {
            lastInterstitialTime = GameTime + settings.interstitialStartDelay;
        }
        else
        {
            lastInterstitialTime = GameTime + settings.interstitialFirstStartDelay;
            prefs.SetInt(FIRST_LAUNCH_PREFS, 1);
            prefs.Save();
        }

        host.AddComponent<AdEventExecutor>();

        advertisingActiveModules = [];
        // IsModuleEnabled reads the settings stored above. A module that serves several kinds gets
        // one entry: with Dummy for banner and interstitial and Mediation for rewarded video, the
        // table holds two handlers, not three.
        foreach (var handler in advertisingModules)
        {
            if (IsModuleEnabled(handler.ModuleType))
            {
                advertisingActiveModules.TryAdd(handler.ModuleType, handler);
            }
        }

        if (settings.systemLogs)
        {
            WarnInactive("[AdsManager]: Banner type (", settings.bannerType);
            WarnInactive("[AdsManager]: Interstitial type (", settings.interstitialType);
            WarnInactive("[AdsManager]: Rewarded Video type (", settings.rewardedVideoType);
        }

        // Runs before InitModules so that the dummy handler has been given its canvas controller
        // by the time its own Init is called.
        if (IsModuleEnabled(AdvertisingModules.Dummy))
        {
            InitDummy();
        }

        // The manager listens to its own events so that a full-screen ad restarts the interstitial
        // delay. ResetStatics clears these subscriptions, so a later Init adds them just once.
        OnInterstitialDisplayedEvent += ResetOnInterstitialDisplayed;
        OnInterstitialHiddenEvent += ResetOnInterstitialHidden;
        OnRewardedAdHiddenEvent += ResetOnRewardedHidden;
        OnRewardedAdReceivedRewardEvent += ResetOnReward;
        ExtraInterstitialReadyConditions += CheckInterstitialTime;

        // Without a stored answer no handler is initialised here; that waits for the consent task.
        // A stored answer, yes or no, skips the question.
        if (settings.isGDPREnabled && !IsGDPRStateExist())
        {
            gdprLoadingTask = new GDPRLoadingTask();
            // Subscribed before the task is handed to GameLoading, so its completion cannot be
            // missed. InitModules skips any handler that SetGDPR has initialised by then.
            gdprLoadingTask.OnTaskCompleted += () =>
            {
                InitModules();
                if (loadOnStart)
                {
                    TryToLoadFirstAds();
                }
            };
            GameLoading.AddTask(gdprLoadingTask);
        }
        else
        {
            InitModules();
            if (loadOnStart)
            {
                TryToLoadFirstAds();
            }
        }
    }

    /// <summary>
    /// Disable is ruled out first because the settings may hold it for a kind, and it would
    /// otherwise count as enabled.
    /// </summary>
    public static bool IsModuleEnabled(AdvertisingModules module) =>
        module != AdvertisingModules.Disable && settings is not null
        && (module == settings.bannerType || module == settings.interstitialType || module == settings.rewardedVideoType);

    public static bool IsModuleActive(AdvertisingModules module) => advertisingActiveModules.ContainsKey(module);

    /// <summary>
    /// False for a module missing from the table as well as for one whose handler is not ready yet.
    /// </summary>
    public static bool IsModuleInititalized(AdvertisingModules module) =>
        advertisingActiveModules.TryGetValue(module, out var handler) && handler.IsInitialized();

    public static void RequestInterstitial() => RequestInterstitial(KindModule(s => s.interstitialType));

    public static void RequestInterstitial(AdvertisingModules module)
    {
        // An ad that is already loaded is kept, so repeated requests do no further work.
        if (advertisingActiveModules.TryGetValue(module, out var handler) && !handler.IsInterstitialLoaded())
        {
            handler.RequestInterstitial();
        }
    }

    public static bool IsInterstitialLoaded() => IsInterstitialLoaded(KindModule(s => s.interstitialType));

    public static bool IsInterstitialLoaded(AdvertisingModules module) =>
        advertisingActiveModules.TryGetValue(module, out var handler) && handler.IsInterstitialLoaded();

    public static void ShowInterstitial(AdvertisingHandler.InterstitialCallback? callback) =>
        ShowInterstitial(KindModule(s => s.interstitialType), callback);

    public static void ShowInterstitial(AdvertisingModules module, AdvertisingHandler.InterstitialCallback? callback)
    {
        // Replaced before any check, even by null, because the queued outcome reads this field and
        // not the parameter.
        interstitalCallback = callback;
        // The conditions include the delay check added by Init, so a loaded ad is still refused
        // while the delay is running.
        if (advertisingActiveModules.TryGetValue(module, out var handler) && CheckExtraInterstitialCondition() && handler.IsInterstitialLoaded())
        {
            handler.ShowInterstitial(callback);
        }
        else
        {
            // The refusal goes through the queue as well, so the callback never runs inside this
            // call but in a later Update.
            ExecuteInterstitialCallback(false);
        }
    }

    /// <summary>
    /// With the clock at 100 and a time of 30, interstitials are held back until the clock has
    /// passed 130.
    /// </summary>
    public static void SetInterstitialDelayTime(float time) => lastInterstitialTime = GameTime + time;

    /// <summary>
    /// Without settings the delay counts as zero.
    /// </summary>
    public static void ResetInterstitialDelayTime() => lastInterstitialTime = GameTime + (settings?.interstitialShowingDelay ?? 0f);

    public static bool CheckExtraInterstitialCondition()
    {
        var result = AllHold(ExtraInterstitialReadyConditions);
        if (SystemLogs)
        {
            Log.Info("[AdsManager]: Extra condition interstitial state: " + (result ? "True" : "False"));
        }

        return result;
    }

    public static bool CheckExtraBannerCondition()
    {
        var result = AllHold(ExtraBannerReadyConditions);
        if (SystemLogs)
        {
            Log.Info("[AdsManager]: Extra condition banner state: " + (result ? "True" : "False"));
        }

        return result;
    }

    public static void RequestRewardBasedVideo() => RequestRewardBasedVideo(KindModule(s => s.rewardedVideoType));

    public static void RequestRewardBasedVideo(AdvertisingModules module)
    {
        if (advertisingActiveModules.TryGetValue(module, out var handler) && !handler.IsRewardedVideoLoaded())
        {
            handler.RequestRewardedVideo();
        }
    }

    public static bool IsRewardBasedVideoLoaded() => IsRewardBasedVideoLoaded(KindModule(s => s.rewardedVideoType));

    public static bool IsRewardBasedVideoLoaded(AdvertisingModules module) =>
        advertisingActiveModules.TryGetValue(module, out var handler) && handler.IsRewardedVideoLoaded();

    public static void ShowRewardBasedVideo(AdvertisingHandler.RewardedVideoCallback? callback, bool showErrorMessage) =>
        ShowRewardBasedVideo(KindModule(s => s.rewardedVideoType), callback, showErrorMessage);

    public static void ShowRewardBasedVideo(AdvertisingModules module, AdvertisingHandler.RewardedVideoCallback? callback, bool showErrorMessage)
    {
        // Callback and flag are set together and before the handler is called, since a report may
        // come from another thread or from within the show call itself.
        lock (QueueLock)
        {
            rewardedVideoCallback = callback;
            waitingForRewardVideoCallback = true;
        }

        if (advertisingActiveModules.TryGetValue(module, out var handler) && handler.IsRewardedVideoLoaded())
        {
            handler.ShowRewardedVideo(callback);
        }
        else
        {
            // Uses up the wait flag and queues a false for the callback; with a null callback
            // nothing is queued.
            ExecuteRewardVideoCallback(false);
            if (showErrorMessage)
            {
                // The message appears at once, ahead of the queued callback.
                ShowErrorMessage();
            }
        }
    }

    public static void ShowBanner() => ShowBanner(KindModule(s => s.bannerType));

    public static void ShowBanner(AdvertisingModules module)
    {
        // Extra conditions gate only the showing; hiding and destroying a banner skip them.
        if (advertisingActiveModules.TryGetValue(module, out var handler) && CheckExtraBannerCondition())
        {
            handler.ShowBanner();
        }
    }

    public static void HideBanner() => HideBanner(KindModule(s => s.bannerType));

    public static void HideBanner(AdvertisingModules module)
    {
        if (advertisingActiveModules.TryGetValue(module, out var handler))
        {
            handler.HideBanner();
        }
    }

    public static void DestroyBanner() => DestroyBanner(KindModule(s => s.bannerType));

    public static void DestroyBanner(AdvertisingModules module)
    {
        if (advertisingActiveModules.TryGetValue(module, out var handler))
        {
            handler.DestroyBanner();
        }
    }

    /// <summary>Queues the interstitial's outcome for the frame update; safe to call from any thread.</summary>
    public static void ExecuteInterstitialCallback(bool result) => CallEventInMainThread(() =>
    {
        // The callback of the latest show call, read when the queue runs.
        interstitalCallback?.Invoke(result);
    });

    /// <summary>Queues the rewarded video's outcome; only the first report after a show call counts. Safe from any thread.</summary>
    public static void ExecuteRewardVideoCallback(bool result)
    {
        // The check, the append and the clearing of the flag share one lock, so two threads
        // reporting together cannot both get through. If true is reported and then false, only
        // true is queued.
        lock (QueueLock)
        {
            if (rewardedVideoCallback is null || !waitingForRewardVideoCallback)
            {
                return;
            }

            AppendLocked(() =>
            {
                AdvertisingHandler.RewardedVideoCallback? current;
                // This body runs later from Update, outside the lock above, so it takes the lock
                // again to read the callback. It invokes the copy after releasing it, so game code
                // never runs while SDK threads wait on the lock.
                lock (QueueLock)
                {
                    current = rewardedVideoCallback;
                }

                current?.Invoke(result);
            });
            waitingForRewardVideoCallback = false;
        }

        if (SystemLogs)
        {
            Log.Info("[AdsManager]: Reward received: " + (result ? "True" : "False"));
        }
    }

    /// <summary>Queues a callback for the next frame update; safe to call from any thread.</summary>
    public static void CallEventInMainThread(SimpleCallback callback)
    {
        lock (QueueLock)
        {
            AppendLocked(callback);
        }
    }

    public static void ShowErrorMessage() => FloatingMessage.ShowMessage(NetworkErrorMessage, 1f);

    public static void SetGDPR(bool state)
    {
        var prefs = PrefsSettings.Store;
        // Stored before the handlers are touched, so a handler initialised below can already read
        // the answer.
        prefs.SetInt(GDPR_PREF_NAME, state ? 1 : 0);
        prefs.Save();
        foreach (var (module, handler) in advertisingActiveModules)
        {
            // A handler that is running is told the new answer; one that was still waiting for
            // consent is initialised instead.
            if (handler.IsInitialized())
            {
                handler.SetGDPR(state);
            }
            else
            {
                InitModule(module);
            }
        }
    }

    /// <summary>
    /// A stored refusal reads as false; IsGDPRStateExist tells whether there is an answer at all.
    /// </summary>
    public static bool GetGDPRState() => PrefsSettings.Store.GetInt(GDPR_PREF_NAME) == 1;

    public static bool IsGDPRStateExist() => PrefsSettings.Store.HasKey(GDPR_PREF_NAME);

    public static void TryToLoadFirstAds()
    {
        // One routine is enough: it retries until it succeeds, and a second one would share and
        // distort the attempt counter.
        if (loadingRoutine is not null)
        {
            return;
        }

        loadingRoutine = Tween.InvokeRoutine(LoadFirstAdsRoutine());
    }

    /// <summary>The frame update: queued reports first, then the automatic interstitial.</summary>
    public static void Update()
    {
        List<MainThreadEvent> due;
        int count;
        lock (QueueLock)
        {
            // With nothing queued, due is the list emptied by the previous drain, so the Clear
            // below has no effect on waiting reports.
            if (mainThreadEventsCount < 1)
            {
                due = runningEvents;
                count = 0;
            }
            else
            {
                // Swap lists so reports that arrive while these run wait for the next frame instead of being lost.
                due = mainThreadEvents;
                // The count is taken before the swap. With two reports queued, both run now; a
                // third, queued by the first one's callback, goes into the other list and runs at
                // the next Update.
                count = mainThreadEventsCount;
                mainThreadEvents = runningEvents;
                runningEvents = due;
                mainThreadEventsCount = 0;
            }
        }

        for (var i = 0; i < count; i++)
        {
            // Each callback has its own try, so one that throws does not stop those after it or
            // the automatic interstitial.
            try
            {
                due[i].Callback();
            }
            catch (Exception e)
            {
                Log.Exception("[AdsManager]: A queued ad callback failed", e);
            }
        }

        // This list collects new reports after the next swap. Entries left in it would sit in
        // front of them, and the count would then cover old callbacks instead of new ones.
        due.Clear();

        // Comes after the drain, so a delay reset by a callback in this frame is respected.
        if (settings is { autoShowInterstitial: true } && lastInterstitialTime < GameTime)
        {
            ShowInterstitial(null);
            // Restarts the delay whether or not an ad was shown, so a refused attempt is repeated
            // after the full delay and not on every frame.
            ResetInterstitialDelayTime();
        }
    }

    /// <summary>Returns the manager and its handlers to the state of a fresh run.</summary>
    public static void ResetStatics()
    {
        lock (QueueLock)
        {
            // Reports still waiting are dropped with the old lists. New lists are assigned instead
            // of clearing, so a drain that is under way keeps its own list intact.
            mainThreadEvents = [];
            runningEvents = [];
            mainThreadEventsCount = 0;
            rewardedVideoCallback = null;
            waitingForRewardVideoCallback = false;
        }

        isModuleInitialized = false;
        dummyCanvasTemplate = null;
        gdprTemplate = null;
        settings = null;
        lastInterstitialTime = 0;
        interstitalCallback = null;
        isFirstAdLoaded = false;
        initAttemps = 0;
        // Stopped before the reference is dropped; otherwise the routine would go on retrying with
        // no way to reach it.
        loadingRoutine?.Stop();
        loadingRoutine = null;
        dummyController = null;
        gdprLoadingTask = null;
        advertisingActiveModules = [];
        foreach (var handler in advertisingModules)
        {
            handler.ResetState();
        }

        // Removes the game's subscribers along with the manager's own. Init restores only the
        // latter, so game code has to subscribe again after a reset.
        OnAdsModuleInitializedEvent = null;
        OnBannerAdLoadedEvent = null;
        OnBannerAdLoadFailedEvent = null;
        OnBannerAdClickedEvent = null;
        OnInterstitialLoadedEvent = null;
        OnInterstitialLoadFailedEvent = null;
        OnInterstitialHiddenEvent = null;
        OnInterstitialDisplayedEvent = null;
        OnInterstitialClickedEvent = null;
        OnRewardedAdLoadedEvent = null;
        OnRewardedAdLoadFailedEvent = null;
        OnRewardedAdDisplayedEvent = null;
        OnRewardedAdHiddenEvent = null;
        OnRewardedAdClickedEvent = null;
        OnRewardedAdReceivedRewardEvent = null;
        ExtraInterstitialReadyConditions = null;
        ExtraBannerReadyConditions = null;
    }

    /// <summary>
    /// An event can only be invoked inside its declaring class, so handlers and the placeholder
    /// canvas go through these methods. Subscribers run synchronously on the caller's thread and
    /// some touch main-thread state, so a report from another thread must first go through
    /// CallEventInMainThread.
    /// </summary>
    internal static void RaiseModuleInitialized(AdvertisingModules module) => OnAdsModuleInitializedEvent?.Invoke(module);

    internal static void RaiseBannerAdLoaded() => OnBannerAdLoadedEvent?.Invoke();

    internal static void RaiseBannerAdLoadFailed() => OnBannerAdLoadFailedEvent?.Invoke();

    internal static void RaiseBannerAdClicked() => OnBannerAdClickedEvent?.Invoke();

    internal static void RaiseInterstitialLoaded() => OnInterstitialLoadedEvent?.Invoke();

    internal static void RaiseInterstitialLoadFailed() => OnInterstitialLoadFailedEvent?.Invoke();

    internal static void RaiseInterstitialHidden() => OnInterstitialHiddenEvent?.Invoke();

    internal static void RaiseInterstitialDisplayed() => OnInterstitialDisplayedEvent?.Invoke();

    internal static void RaiseInterstitialClicked() => OnInterstitialClickedEvent?.Invoke();

    internal static void RaiseRewardedAdLoaded() => OnRewardedAdLoadedEvent?.Invoke();

    internal static void RaiseRewardedAdLoadFailed() => OnRewardedAdLoadFailedEvent?.Invoke();

    internal static void RaiseRewardedAdDisplayed() => OnRewardedAdDisplayedEvent?.Invoke();

    internal static void RaiseRewardedAdHidden() => OnRewardedAdHiddenEvent?.Invoke();

    internal static void RaiseRewardedAdClicked() => OnRewardedAdClickedEvent?.Invoke();

    internal static void RaiseRewardedAdReceivedReward() => OnRewardedAdReceivedRewardEvent?.Invoke();

    // Tests and sandboxes that start the manager without an initialiser still get the frame update.
    private static SceneObject PersistentHost()
    {
        var host = new SceneObject("[ADS]");
        GameLoop.Current.Scenes.MoveToPersistent(host);
        return host;
    }

    /// <summary>
    /// The caller must hold QueueLock, because the list and its count have to change as one.
    /// </summary>
    private static void AppendLocked(SimpleCallback callback)
    {
        mainThreadEvents.Add(new MainThreadEvent(callback));
        mainThreadEventsCount++;
    }

    /// <summary>
    /// Disable never gets into the active table, so with missing settings every call by kind ends
    /// on its "no ad" path.
    /// </summary>
    private static AdvertisingModules KindModule(Func<AdsData, AdvertisingModules> kind) =>
        settings is null ? AdvertisingModules.Disable : kind(settings);

    private static void WarnInactive(string prefix, AdvertisingModules module)
    {
        // Catches a kind whose selected module has no handler in advertisingModules.
        if (module != AdvertisingModules.Disable && !advertisingActiveModules.ContainsKey(module))
        {
            Log.Warning(prefix + module + ") is selected, but isn't active!");
        }
    }

    private static void InitDummy()
    {
        // Failing here leaves DummyController null and the dummy handler without a canvas, but
        // Init carries on with the other modules.
        if (dummyCanvasTemplate is null)
        {
            Log.Error("[AdsManager]: Dummy controller can't be null!");
            return;
        }

        var canvas = dummyCanvasTemplate.Instantiate();
        canvas.Transform.Position = System.Numerics.Vector3.Zero;
        canvas.Transform.LocalScale = System.Numerics.Vector3.One;
        canvas.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var controller = canvas.GetComponent<AdsDummyController>();
        if (controller is null)
        {
            Log.Error("[AdsManager]: Dummy controller can't be null!");
            return;
        }

        // Makes the canvas persistent and hides its panels before anything can reach it. The
        // settings are non-null here because Init returns early without them.
        controller.Init(settings!);
        dummyController = controller;
        GetHandler<DummyHandler>()?.SetDummyController(controller);
    }

    private static void InitModules()
    {
        // Works on a copy of the keys, so a change to the table during a handler's initialisation
        // cannot break the loop.
        foreach (var module in advertisingActiveModules.Keys.ToArray())
        {
            InitModule(module);
        }
    }

    private static void InitModule(AdvertisingModules module)
    {
        if (!advertisingActiveModules.TryGetValue(module, out var handler))
        {
            if (SystemLogs)
            {
                Log.Warning("[AdsManager]: Module " + module + " is disabled!");
            }

            return;
        }

        // Makes repeated calls harmless, since both SetGDPR and the completed consent task can
        // arrive here for the same module.
        if (handler.IsInitialized())
        {
            if (SystemLogs)
            {
                Log.Info("[AdsManager]: Module " + module + " is already initialized!");
            }

            return;
        }

        if (SystemLogs)
        {
            Log.Info("[AdsManager]: Module " + module + " trying to initialize!");
        }

        handler.Init(settings!);
    }

    private static IEnumerator LoadFirstAdsRoutine()
    {
        yield return Wait.Seconds(1f);
        while (!LoadFirstAds())
        {
            // The wait grows by a second with each failure: 1, 2, 3 and so on. Counting the
            // opening second, tries fall at about 1, 2, 4 and 7 seconds.
            yield return Wait.Seconds(initAttemps + 1);
            initAttemps++;
        }

        if (SystemLogs)
        {
            Log.Info("[AdsManager]: First ads have loaded!");
        }
    }

    private static bool LoadFirstAds()
    {
        if (isFirstAdLoaded)
        {
            return true;
        }

        // False means "try again later", so the routine keeps polling until the consent answer is
        // stored.
        if (settings is null || (settings.isGDPREnabled && !IsGDPRStateExist()))
        {
            return false;
        }

        // All selected modules must be ready before anything is requested, so one slow module
        // holds back the first ads of the others.
        AdvertisingModules[] kinds = [settings.rewardedVideoType, settings.interstitialType, settings.bannerType];
        foreach (var module in kinds)
        {
            if (module != AdvertisingModules.Disable && !IsModuleInititalized(module))
            {
                return false;
            }
        }

        if (settings.rewardedVideoType != AdvertisingModules.Disable)
        {
            RequestRewardBasedVideo();
        }

        if (settings.interstitialType != AdvertisingModules.Disable)
        {
            RequestInterstitial();
        }

        if (settings.bannerType != AdvertisingModules.Disable)
        {
            ShowBanner();
        }

        // Marks the requests as made without waiting for the ads to load; this ends the retry
        // loop.
        isFirstAdLoaded = true;
        return true;
    }

    private static bool CheckInterstitialTime()
    {
        var now = GameTime;
        if (SystemLogs)
        {
            Log.Info("[AdsManager]: Interstitial Time: " + lastInterstitialTime + "; Time: " + now);
        }

        // Strictly less, so an interstitial is still refused at the exact moment the delay ends.
        return lastInterstitialTime < now;
    }

    private static bool AllHold(IsAdsReadyCallback? conditions)
    {
        if (conditions is null)
        {
            return true;
        }

        // Invoking the combined delegate directly would return only the last subscriber's answer:
        // true, false, true would pass. Asking each in turn refuses at the first false, and later
        // subscribers are then not called.
        foreach (var condition in conditions.GetInvocationList())
        {
            if (!((IsAdsReadyCallback)condition)())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Both display and hiding restart the delay, and the later one wins: with a delay of 30,
    /// display at 100 sets 130 and hiding at 105 moves it to 135.
    /// </summary>
    private static void ResetOnInterstitialDisplayed() => ResetInterstitialDelayTime();

    private static void ResetOnInterstitialHidden() => ResetInterstitialDelayTime();

    /// <summary>
    /// Rewarded videos push the interstitial back too, so one does not follow straight after the
    /// other.
    /// </summary>
    private static void ResetOnRewardedHidden() => ResetInterstitialDelayTime();

    private static void ResetOnReward() => ResetInterstitialDelayTime();
}
