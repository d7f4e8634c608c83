/// <summary>Banner sizes of the ad-mediation SDK.</summary>
public enum MediationBannerSize
{
    Banner = 0,

    /// <summary>Adapts to the screen's width.</summary>
    Smart = 1,
}
