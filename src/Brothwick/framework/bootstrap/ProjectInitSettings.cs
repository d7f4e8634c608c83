namespace Tavrel;

/// <summary>The authored list of services the bootstrap creates (content/init.json).</summary>
public class ProjectInitSettings
{
    public const string FileName = "init.json";

    public InitModule[] coreModules = [];
    public InitModule[] initModules = [];

    public InitModule[] CoreModules => coreModules;

    public InitModule[] InitModules => initModules;

    /// <summary>Reads the module list; a bad file stops start-up with the file, the entry and the fault.</summary>
    public static ProjectInitSettings FromFile(string path, InitContent content) => ProjectInitSettingsFile.Read(path, content);

    public void Initialise(Initialiser initialiser)
    {
        foreach (var module in coreModules)
        {
            module.CreateComponent(initialiser);
        }

        foreach (var module in initModules)
        {
            module.CreateComponent(initialiser);
        }
    }

    public void StartInit(Initialiser initialiser)
    {
        foreach (var module in coreModules)
        {
            module.StartInit(initialiser);
        }

        foreach (var module in initModules)
        {
            module.StartInit(initialiser);
        }
    }

    /// <summary>Tells whether a module of exactly this kind is in either list.</summary>
    public bool Contains(Type moduleType) =>
        Array.Exists(coreModules, m => m.GetType() == moduleType) || Array.Exists(initModules, m => m.GetType() == moduleType);
}
