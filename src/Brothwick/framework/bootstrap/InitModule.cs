namespace Tavrel;

/// <summary>One service the bootstrap creates: an authored entry of <see cref="ProjectInitSettings"/>.</summary>
public abstract class InitModule
{
    public string moduleName = "Default Module";

    /// <summary>Creates the module's service; runs in the list order, core modules first.</summary>
    public abstract void CreateComponent(Initialiser initialiser);

    /// <summary>Runs once every module has been created.</summary>
    public virtual void StartInit(Initialiser initialiser)
    {
    }
}
