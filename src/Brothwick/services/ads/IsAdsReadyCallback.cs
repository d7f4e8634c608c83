/// <summary>
/// Shape of a yes-or-no check, asked afresh at each call.
/// </summary>
public delegate bool IsAdsReadyCallback();
