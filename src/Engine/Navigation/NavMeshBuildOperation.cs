using Engine.Core;

namespace Engine.Navigation;

/// <summary>A navigation build in progress; <see cref="AsyncOperation.IsDone"/> turns true on a later frame.</summary>
public sealed class NavMeshBuildOperation : AsyncOperation
{
    internal NavMeshBuildOperation(NavMeshBuilder builder, long startFrame)
    {
        Builder = builder;
        StartFrame = startFrame;
    }

    /// <summary>Gets the builder that runs the build.</summary>
    public NavMeshBuilder Builder { get; }

    /// <summary>Gets the mesh built, once done (empty when the build failed).</summary>
    public NavMeshData? Result { get; private set; }

    /// <summary>Gets a value indicating whether the build finished without error.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Gets a value indicating whether the builder gave up on this build; its result is never used.</summary>
    public bool Abandoned { get; internal set; }

    internal long StartFrame { get; }

    internal Task<NavMeshData>? Work { get; set; }

    internal Func<NavMeshData>? Compute { get; set; }

    internal void Complete(NavMeshData result, bool succeeded)
    {
        Result = result;
        Succeeded = succeeded;
        Finish();
    }
}
