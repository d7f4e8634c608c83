/*
 * Instantiates the listed templates as children of the initialiser, in array order, while the
 * modules are being created.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>Clones authored templates under the initialiser, so they live for the whole run.</summary>
public class TemplateInitModule : InitModule
{
    public Template?[] templates = [];

    public TemplateInitModule() => moduleName = "Custom Templates Initialisation";

    public override void CreateComponent(Initialiser initialiser)
    {
        for (var i = 0; i < templates.Length; i++)
        {
            // The logged index counts from zero and matches the entry's place in the list, since
            // the reader keeps null entries.
            if (templates[i] is not { } template)
            {
                Log.Error($"[Initialiser]: Template {i} of '{moduleName}' on '{initialiser.SceneObject.Name}' is missing; it is skipped.");
                continue;
            }

            template.Instantiate(initialiser.Transform);
        }
    }
}
