using Engine.Core;

namespace Tavrel;

/// <summary>What the module list refers to by name: the content folder, the code templates and the sound set.</summary>
public sealed class InitContent
{
    public InitContent(string directory, TemplateRegistry? templates = null, Func<AudioSettings>? audio = null)
    {
        Directory = directory;
        Templates = templates ?? BootstrapTemplates.Create();
        Audio = audio ?? AudioSettings.CreateDefault;
    }

    /// <summary>Gets the content folder; file names in the list are relative to it.</summary>
    public string Directory { get; }

    /// <summary>Gets the templates the list names (the toast canvas, custom templates).</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>Gets the maker of the authored sound set, called once per audio module read.</summary>
    public Func<AudioSettings> Audio { get; }
}
