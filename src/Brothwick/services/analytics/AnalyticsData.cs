/// <summary>The authored analytics settings: the active back end and its containers.</summary>
public class AnalyticsData
{
    public const string FileName = "analytics.json";

    public AnalyticsModules analyticsType = AnalyticsModules.Console;
    /// <summary>
    /// Both containers start as objects, so code that reads settings never parsed from a file does
    /// not meet null.
    /// </summary>
    public AnalyticsServiceConfig serviceContainer = new();
    public ConsoleContainer consoleContainer = new();
    public bool systemLogs;

    public AnalyticsModules AnalyticsType => analyticsType;

    public AnalyticsServiceConfig ServiceContainer => serviceContainer;

    public ConsoleContainer ConsoleContainer => consoleContainer;

    public bool SystemLogs => systemLogs;

    /// <summary>Reads content/analytics.json; a bad file throws <see cref="InvalidDataException"/> naming the file and the field.</summary>
    public static AnalyticsData FromFile(string path) => Parse(ContentNode.ReadFile(path), path);

    /// <summary>
    /// Starts from a default object and overwrites what the JSON gives, passing each present value
    /// as the fallback. The source text goes along to the nodes for use in error messages.
    /// </summary>
    public static AnalyticsData Parse(string json, string source)
    {
        // The document is disposed on return, so values have to be read into the result before
        // then; a node must not be kept for later.
        using var document = ContentNode.ParseDocument(json, source);
        var root = new ContentNode(document.RootElement, source, string.Empty);
        var d = new AnalyticsData();
        d.analyticsType = root.Enum("analyticsType", d.analyticsType);
        d.systemLogs = root.Bool("systemLogs", d.systemLogs);
        if (root.Has("consoleContainer"))
        {
            // Changes one field of the existing container, whereas serviceContainer below is
            // replaced whole. A section that is absent leaves its default container in place.
            d.consoleContainer.enabled = root.Field("consoleContainer").Bool("enabled", d.consoleContainer.enabled);
        }

        if (root.Has("serviceContainer"))
        {
            d.serviceContainer = AnalyticsServiceConfig.Read(root.Field("serviceContainer"));
        }

        return d;
    }
}
