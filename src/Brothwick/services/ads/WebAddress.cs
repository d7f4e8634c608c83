using Engine.Diagnostics;

/// <summary>Opens web addresses through the platform's opener, which the program installs.</summary>
public static class WebAddress
{
    public static IWebAddressOpener? Opener { get; set; }

    /// <summary>Tells whether the text is an absolute http or https address, the only kind handed to an opener.</summary>
    public static bool IsHttpAddress(string? text, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text)
            || !Uri.TryCreate(text, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    public static bool Open(string? address)
    {
        if (!IsHttpAddress(address, out var uri))
        {
            Log.Error($"[WebAddress]: Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        if (Opener is not { } opener)
        {
            Log.Error($"[WebAddress]: No web-address opener on this platform; cannot open {uri!.AbsoluteUri}");
            return false;
        }

        return opener.Open(uri!.AbsoluteUri);
    }
}
