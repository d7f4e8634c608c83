/*
 * Pairs a text kind's name with its template and owns the pool of its clones.
 * FloatingTextController initialises each case, then takes texts from its pool.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>One authored text kind: its name and the template its pool clones.</summary>
public class FloatingTextCase
{
    public string name = string.Empty;
    public Template? floatingTextBehaviour;

    private Pool? floatingTextPool;

    public FloatingTextCase()
    {
    }

    public FloatingTextCase(string name, Template floatingTextBehaviour)
    {
        this.name = name;
        this.floatingTextBehaviour = floatingTextBehaviour;
    }

    public string Name => name;

    public Template? FloatingTextBehaviour => floatingTextBehaviour;

    /// <summary>
    /// Null until Initialise has run.
    /// </summary>
    public Pool? FloatingTextPool => floatingTextPool;

    public void Initialise(Transform? container)
    {
        var template = floatingTextBehaviour;
        // The pool takes the template's name, or the kind's own name when there is no template.
        floatingTextPool = new Pool(new PoolSettings(template?.Name ?? name, template, 1, true, container));
        floatingTextPool.Initialize();
    }
}
