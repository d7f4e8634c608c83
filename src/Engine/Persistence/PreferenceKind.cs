namespace Engine.Persistence;

/// <summary>The stored type of a preference entry.</summary>
public enum PreferenceKind
{
    /// <summary>A string entry.</summary>
    String,

    /// <summary>A 32-bit integer entry.</summary>
    Int,

    /// <summary>A single-precision float entry.</summary>
    Float,
}
