/// <summary>The platform's service that opens a web address in the browser.</summary>
public interface IWebAddressOpener
{
    /// <summary>Opens the address; false (logged) when it was refused or could not be opened.</summary>
    bool Open(string address);
}
