/*
 * Compares compiled assemblies and source text with the allowed direction of dependencies.
 * Reflection over the engine and game assemblies covers their references, the engine's public
 * names and the layer names, while a text search covers the window library, so a mention in a
 * source comment fails too. Each test collects names or offending files and asserts on the whole
 * collection, so a failure shows what broke the rule. The file search is shared with the namespace
 * test.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Core;

namespace Brothwick.Tests.Architecture;

/// <summary>The layers point one way: the engine knows no game and no window, the game knows no window.</summary>
public sealed partial class LayerTests
{
    private static readonly Assembly EngineAssembly = typeof(GameLoop).Assembly;
    private static readonly Assembly GameAssembly = typeof(Tavrel.Bootstrap).Assembly;

    [Theory]
    [InlineData("Engine", "Brothwick")]
    [InlineData("Engine", "Brothwick.Desktop")]
    [InlineData("Engine", "Raylib-cs")]
    [InlineData("Brothwick", "Raylib-cs")]
    [InlineData("Brothwick", "Brothwick.Desktop")]
    public void An_assembly_references_nothing_above_it(string assembly, string forbidden)
    {
        // Reads the references recorded in the built assembly. The C# compiler leaves out a
        // referenced project whose types are not used, so this catches real use rather than a line
        // in a project file.
        var references = (assembly == "Engine" ? EngineAssembly : GameAssembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
    }

    [Fact]
    public void The_engine_names_no_game_thing()
    {
        // Names of the game's subsystems that must not appear in the engine's public face.
        string[] gameWords = ["Chef", "Kitchen", "Recipe", "Soup", "Ingredient", "Appliance", "Tavrel", "Brothwick"];
        // Each exported type gives its full name plus one "Type.Member" entry per public member.
        // DeclaredOnly keeps inherited members out, and the match is a case-sensitive substring,
        // so a word inside a longer name counts.
        var names = EngineAssembly.GetExportedTypes()
            .SelectMany(t => new[] { t.FullName! }.Concat(t.GetMembers(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly).Select(m => $"{t.Name}.{m.Name}")));
        Assert.DoesNotContain(names, n => gameWords.Any(w => n.Contains(w, StringComparison.Ordinal)));

        // Only indices below FirstUserLayer are read, so names the game registers in the user
        // range by another test cannot fail this one.
        var engineLayers = Enumerable.Range(0, Layers.FirstUserLayer).Select(Layers.LayerToName).ToArray();
        Assert.DoesNotContain("Player", engineLayers);
        Assert.DoesNotContain("Interactable", engineLayers);
    }

    [Fact]
    public void The_game_names_its_layers_through_the_engine()
    {
        Brothwick.Model.GameLayers.Register();
        Assert.Equal(Brothwick.Model.GameLayers.Player, Layers.NameToLayer("Player"));
        Assert.Equal(Brothwick.Model.GameLayers.Interactable, Layers.NameToLayer("Interactable"));
        // Ground belongs to the engine, so renaming it through the user-layer call must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetUserLayerName(Layers.Ground, "Floor"));
    }

    [Fact]
    public void No_source_file_of_the_engine_or_the_game_mentions_Raylib()
    {
        var offenders = new List<string>();
        foreach (var project in new[] { "src/Engine", "src/Brothwick" })
        {
            foreach (var file in SourceFiles(project))
            {
                if (RaylibUse().IsMatch(File.ReadAllText(file)))
                {
                    offenders.Add(Path.GetRelativePath(ContentFiles.Root, file));
                }
            }
        }

        Assert.Empty(offenders);
    }

    internal static IEnumerable<string> SourceFiles(string project)
    {
        var root = Path.Combine(ContentFiles.Root, project);
        // The separators on both sides limit the filter to whole folder names: "obj" is skipped,
        // "objects" is kept.
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The word boundaries match "Raylib", "Raylib_cs" and "Raylib-cs", but not a longer identifier
    /// such as "RaylibWindow".
    /// </summary>
    [GeneratedRegex(@"\bRaylib(_cs)?\b")]
    private static partial Regex RaylibUse();
}
