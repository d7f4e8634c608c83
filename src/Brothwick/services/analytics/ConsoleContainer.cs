/// <summary>Settings of the log back end.</summary>
public class ConsoleContainer
{
    /// <summary>Whether the log back end actually prints events.</summary>
    public bool enabled;
}
