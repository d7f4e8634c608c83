namespace Brothwick.Desktop;

/// <summary>What a host calls around its first frame; each gives 0 to go on or the exit code to stop with.</summary>
/// <param name="BuildFirstScene">Builds the first scene, once the devices are in.</param>
/// <param name="AfterFirstFrame">Runs once the first frame was stepped (and drawn).</param>
internal sealed record HostStart(Func<int> BuildFirstScene, Func<int> AfterFirstFrame);
