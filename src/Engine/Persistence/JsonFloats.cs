using System.Text.Json;

namespace Engine.Persistence;

/// <summary>The JSON text of floats, including the NaN and infinities JSON has no number for.</summary>
internal static class JsonFloats
{
    public static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    public static bool TryReadSingle(in JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // A literal beyond float's range parses as infinity; that is not what was written.
            return element.TryGetSingle(out value) && float.IsFinite(value);
        }

        if (TryReadNonFinite(element, out var d))
        {
            value = (float)d;
            return true;
        }

        value = 0;
        return false;
    }

    public static bool TryReadDouble(in JsonElement element, out double value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            return element.TryGetDouble(out value) && double.IsFinite(value);
        }

        return TryReadNonFinite(element, out value);
    }

    /// <summary>Gets a string value, or null when it is not valid text (a lone surrogate escape, bad UTF-8).</summary>
    public static string? GetString(in JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryReadNonFinite(in JsonElement element, out double value)
    {
        // Compared as a decoded string: ValueEquals throws for text that is no valid string (a lone surrogate).
        value = element.ValueKind != JsonValueKind.String ? 0 : GetString(element) switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => 0,
        };
        return value != 0 || double.IsNaN(value);
    }

    /// <summary>Gets a member's name, or null when it is not valid text (a lone surrogate, bad UTF-8).</summary>
    public static string? GetName(in JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
