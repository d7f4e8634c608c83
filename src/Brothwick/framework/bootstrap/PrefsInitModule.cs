/*
 * Loads the player's settings at start-up by initialising the assigned PrefsSettings; without one
 * it logs an error and returns, so later modules still run.
 */
namespace Tavrel;

public class PrefsInitModule : InitModule
{
    public PrefsSettings? prefsSettings;

    public PrefsInitModule() => moduleName = "Prefs Settings";

    public override void CreateComponent(Initialiser initialiser)
    {
        if (prefsSettings is null)
        {
            Engine.Diagnostics.Log.Error("[Prefs Settings]: The module has no prefs settings; the player's settings are not loaded.");
            return;
        }

        prefsSettings.Initialise();
    }
}
