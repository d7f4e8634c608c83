/// <summary>
/// Shape of a notification that carries no data and expects no answer.
/// </summary>
public delegate void OnAdsCallback();
