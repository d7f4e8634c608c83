/// <summary>An event parameter in the form the cloud analytics SDK takes.</summary>
public readonly record struct CloudAnalyticsParameter(string Name, string Value);
