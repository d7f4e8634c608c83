using Engine.Navigation;
using Tavrel;

/// <summary>Polls a navigation build each frame and completes when it is done; it never ends by time.</summary>
public class NavMeshBuildTweenCase : TweenCase
{
    private readonly NavMeshBuildOperation asyncOperation;

    public NavMeshBuildTweenCase(NavMeshBuilder navMeshBuilder)
    {
        duration = float.MaxValue;
        asyncOperation = navMeshBuilder.BuildNavMeshAsync();
    }

    public NavMeshBuildOperation AsyncOperation => asyncOperation;

    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
        if (asyncOperation.IsDone)
        {
            Complete();
        }
    }

    public override void DefaultComplete()
    {
    }
}
