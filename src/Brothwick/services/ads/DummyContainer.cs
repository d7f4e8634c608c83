/// <summary>Settings of the development module.</summary>
public class DummyContainer
{
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    public BannerPosition BannerPosition => bannerPosition;
}
