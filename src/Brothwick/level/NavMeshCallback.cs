using Tavrel;

/// <summary>Lets a plain callback wait for the navigation mesh like a listener.</summary>
public class NavMeshCallback : INavMeshListener
{
    private readonly SimpleCallback? onNavMeshInitialised;

    public NavMeshCallback(SimpleCallback? onNavMeshInitialised)
    {
        this.onNavMeshInitialised = onNavMeshInitialised;
    }

    public void OnNavMeshUpdated() => onNavMeshInitialised?.Invoke();
}
