/// <summary>
/// Lets an object be told when the navigation mesh has updated.
/// </summary>
public interface INavMeshListener
{
    void OnNavMeshUpdated();
}
