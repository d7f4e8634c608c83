/// <summary>One key/value parameter of an analytics event.</summary>
public class LogParameter
{
    public LogParameter(string key, string value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }

    public string Value { get; }
}
