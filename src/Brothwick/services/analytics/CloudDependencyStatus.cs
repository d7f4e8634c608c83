/// <summary>The outcome of the cloud analytics SDK's dependency check.</summary>
public enum CloudDependencyStatus
{
    Available = 0,
    Missing = 1,
    Disabled = 2,
    Invalid = 3,
    UpdateRequired = 4,
    Updating = 5,
    PermissionDenied = 6,
    Other = 7,
}
