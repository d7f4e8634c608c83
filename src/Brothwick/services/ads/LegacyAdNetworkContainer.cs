/// <summary>Ids of the older ad network, which has no handler. Nothing reads them.</summary>
public class LegacyAdNetworkContainer : AdNetworkContainer
{
}
