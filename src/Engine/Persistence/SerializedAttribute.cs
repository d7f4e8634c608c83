namespace Engine.Persistence;

/// <summary>
/// Marks a private (or protected, or internal) instance field for <see cref="RecordJson"/>. Public instance
/// fields are saved without it; non-public fields without it are never saved.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}
