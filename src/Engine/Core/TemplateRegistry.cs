using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Templates by name, so content can refer to them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Gets the registered names.</summary>
    public IEnumerable<string> Names => templates.Keys;

    /// <summary>Adds or replaces a template.</summary>
    /// <param name="template">The template.</param>
    public void Add(Template template) => templates[template.Name] = template;

    /// <summary>Gets a template by name.</summary>
    /// <param name="name">The name.</param>
    /// <returns>The template, or null with an error logged.</returns>
    public Template? Get(string name)
    {
        if (templates.TryGetValue(name, out var t))
        {
            return t;
        }

        Log.Error($"[Templates] No template named '{name}'.");
        return null;
    }

    /// <summary>Tells whether a template exists.</summary>
    /// <param name="name">The name.</param>
    /// <returns>True when registered.</returns>
    public bool Contains(string name) => templates.ContainsKey(name);
}
