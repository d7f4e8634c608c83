using System.Globalization;

namespace Tavrel;

[Serializable]
public class FloatSetting : GenericSetting<float>
{
    // The values the game can use (a volume is 0 to 1); a stored value outside them gives the default.
    public float min = float.NegativeInfinity;
    public float max = float.PositiveInfinity;

    public string Range => (float.IsFinite(min), float.IsFinite(max)) switch
    {
        (true, true) => $"from {Text(min)} to {Text(max)}",
        (true, false) => $"of at least {Text(min)}",
        (false, true) => $"of at most {Text(max)}",
        _ => "that is finite",
    };

    public bool Allows(float candidate) => float.IsFinite(candidate) && candidate >= min && candidate <= max;

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
