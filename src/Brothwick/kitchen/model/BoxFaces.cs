namespace Brothwick.Model;

/// <summary>The faces of an axis-aligned box, by the way they face.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    NegativeX = 1,
    PositiveX = 2,
    Bottom = 4,
    Top = 8,
    NegativeZ = 16,
    PositiveZ = 32,
    All = NegativeX | PositiveX | Bottom | Top | NegativeZ | PositiveZ,
}
