/*
 * Routes an event to at most one back end, looked up by its AnalyticsModules value. Init has to
 * run first: it stores the settings, collects the enabled handlers in analyticsActiveModules and
 * starts them through InitModule. The LogEvent overloads then look only in that dictionary, so an
 * event for a module that isn't in it is dropped without a message. The handler array lasts as
 * long as the process, while the settings, the flag and the dictionary belong to one run and are
 * cleared by ResetStatics.
 */
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// The class-wide façade for analytics events: game code logs a name (and optionally parameters) and the one
/// back end chosen in the settings receives it.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>
    /// The handlers are created once and reused by later runs, which is why ResetStatics resets
    /// each one instead of replacing it.
    /// </summary>
    private static readonly AnalyticsHandler[] analyticsModules = [new ConsoleAnalyticsHandler(AnalyticsModules.Console), new AnalyticsServiceHandler(AnalyticsModules.CloudService)];

    private static AnalyticsData? settings;
    private static bool isModuleInitialized;
    private static Dictionary<AnalyticsModules, AnalyticsHandler> analyticsActiveModules = [];

    public static AnalyticsData? Settings => settings;

    public static bool IsInitialised => isModuleInitialized;

    public static IReadOnlyList<AnalyticsHandler> AnalyticsModuleHandlers => analyticsModules;

    public static T? GetHandler<T>()
        where T : AnalyticsHandler
    {
        // Searches all handlers, active or not, and returns the first match in array order.
        foreach (var handler in analyticsModules)
        {
            if (handler is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Starts the manager once per run, from the bootstrap's module; <paramref name="target"/> is the initialiser's object, which the back ends do not need.</summary>
    public static void Init(AnalyticsManagerInitModule initModule, SceneObject? target)
    {
        if (isModuleInitialized)
        {
            Log.Warning("[AnalyticsManager]: Module already exists!");
            return;
        }

        // Set before the settings are checked, so a start with null settings counts too: a later
        // Init only logs the warning until ResetStatics has run.
        isModuleInitialized = true;
        settings = initModule.settings;
        if (settings is null)
        {
            Log.Error("[AnalyticsManager]: Settings don't exist!");
            return;
        }

        analyticsActiveModules = [];
        foreach (var handler in analyticsModules)
        {
            // IsModuleEnabled reads the settings field, so that has to be assigned before this
            // loop. With Console selected, only the console handler passes.
            if (IsModuleEnabled(handler.ModuleType))
            {
                analyticsActiveModules.TryAdd(handler.ModuleType, handler);
            }
        }

        // Disable is exempt because it is a valid choice that no handler serves.
        if (settings.systemLogs && settings.analyticsType != AnalyticsModules.Disable && !analyticsActiveModules.ContainsKey(settings.analyticsType))
        {
            Log.Warning("[AnalyticsManager]: type (" + settings.analyticsType + ") is selected, but isn't active!");
        }

        // Loops over a copy of the keys, so a change to the dictionary while a handler starts
        // cannot break the enumeration.
        foreach (var module in analyticsActiveModules.Keys.ToArray())
        {
            InitModule(module);
        }
    }

    public static bool IsModuleEnabled(AnalyticsModules module) =>
        module != AnalyticsModules.Disable && settings is not null && module == settings.analyticsType;

    public static bool IsModuleActive(AnalyticsModules module) => analyticsActiveModules.ContainsKey(module);

    /// <summary>
    /// Without settings ActiveType is Disable, which IsModuleEnabled refuses and which is therefore
    /// never a key, so the lookup fails and the event is dropped.
    /// </summary>
    public static void LogEvent(string name) => LogEvent(ActiveType, name);

    public static void LogEvent(AnalyticsModules module, string name)
    {
        if (analyticsActiveModules.TryGetValue(module, out var handler))
        {
            handler.LogEvent(name);
        }
    }

    public static void LogEvent(string name, LogParameter[] parameters) => LogEvent(ActiveType, name, parameters);

    public static void LogEvent(AnalyticsModules module, string name, LogParameter[] parameters)
    {
        if (analyticsActiveModules.TryGetValue(module, out var handler))
        {
            handler.LogEvent(name, parameters);
        }
    }

    /// <summary>Returns the manager and its back ends to the state of a fresh run.</summary>
    public static void ResetStatics()
    {
        settings = null;
        isModuleInitialized = false;
        analyticsActiveModules = [];
        foreach (var handler in analyticsModules)
        {
            handler.ResetState();
        }

        // The cloud handler also keeps static state, which belongs to no single instance and is
        // cleared separately.
        AnalyticsServiceHandler.ResetStatics();
    }

    // Before Init, or without settings, events go nowhere instead of failing.
    private static AnalyticsModules ActiveType => settings?.analyticsType ?? AnalyticsModules.Disable;

    private static void InitModule(AnalyticsModules module)
    {
        if (!analyticsActiveModules.TryGetValue(module, out var handler))
        {
            // Settings cannot be null here, because Init, the only caller, returns earlier when
            // they are.
            if (settings!.systemLogs)
            {
                Log.Warning("[AnalyticsManager]: Module " + module + " is disabled!");
            }

            return;
        }

        if (handler.IsInitialized())
        {
            if (settings!.systemLogs)
            {
                Log.Info("[AnalyticsManager]: Module " + module + " is already initialized!");
            }

            return;
        }

        if (settings!.systemLogs)
        {
            Log.Info("[AnalyticsManager]: Module " + module + " trying to initialize!");
        }

        handler.Init(settings);
    }
}
