/*
 * Walks the game's source files and compares the namespace each one declares with what the map
 * allows for its folder. The folder path picks a map entry, a regex reads the declaration from the
 * text, and mismatches are gathered so that one run reports them all. A folder without an entry is
 * a fault too, so a new top-level folder needs a line in the map.
 */
using System.Text.RegularExpressions;

namespace Brothwick.Tests.Architecture;

/// <summary>A folder of the game tells its namespace: the map below is the one the architecture describes.</summary>
public sealed partial class NamespaceTests
{
    /// <summary>
    /// The parentheses cannot occur in a C# namespace, so this marker never equals a declared one.
    /// </summary>
    private const string Global = "(global)";

    // Folder (under src/Brothwick, most specific first) and the namespaces its files may declare.
    private static readonly (string Folder, string[] Namespaces)[] Map =
    [
        ("kitchen/model", ["Brothwick.Model", "Brothwick.Data"]),
        ("kitchen/appliances", ["Brothwick.Appliances"]),
        ("kitchen", [Global]),
        ("orders", [Global]),
        ("character", [Global]),
        ("level", [Global]),
        ("tutorial", [Global]),
        ("screens", [Global]),
        ("services", [Global]),
        ("bot", [Global]),
        ("framework", ["Tavrel", "Tavrel.*"]),
    ];

    [Fact]
    public void Every_file_of_the_game_declares_the_namespace_of_its_folder()
    {
        var root = Path.Combine(ContentFiles.Root, "src", "Brothwick");
        var faults = new List<string>();
        foreach (var file in LayerTests.SourceFiles("src/Brothwick"))
        {
            var folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            var declared = NamespaceOf(File.ReadAllText(file));
            // The first match wins, so "kitchen/model" has to stand before "kitchen". The added
            // slash stops "bot" from claiming a folder such as "bottles".
            var entry = Map.FirstOrDefault(m => folder == m.Folder || folder.StartsWith(m.Folder + "/", StringComparison.Ordinal));
            // With no match, FirstOrDefault returns a default tuple whose Folder is null. A file
            // directly in the root has the folder "." and ends up here as well.
            if (entry.Folder is null)
            {
                faults.Add($"{folder}/{Path.GetFileName(file)}: the folder is not in the map; add it with its namespace");
            }
            else if (!entry.Namespaces.Any(n => Matches(n, declared)))
            {
                faults.Add($"{folder}/{Path.GetFileName(file)}: declares {declared}, the folder holds {string.Join(" or ", entry.Namespaces)}");
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("namespace Tavrel;\n", "Tavrel")]
    [InlineData("using X;\n\nnamespace Tavrel.Save;\n", "Tavrel.Save")]
    [InlineData("using X;\n/// <summary>namespace Fake;</summary>\npublic class A { }\n", Global)]
    public void The_declared_namespace_is_read_from_the_file_scoped_declaration(string source, string expected) =>
        Assert.Equal(expected, NamespaceOf(source));

    /// <summary>
    /// Dropping only the star keeps the dot: "Tavrel.*" accepts "Tavrel.Save" but neither "Tavrel"
    /// nor "TavrelX", which is why the map lists "Tavrel" separately.
    /// </summary>
    private static bool Matches(string pattern, string declared) =>
        pattern.EndsWith(".*", StringComparison.Ordinal)
            ? declared.StartsWith(pattern[..^1], StringComparison.Ordinal)
            : declared == pattern;

    private static string NamespaceOf(string source) => Declaration().Match(source) is { Success: true } m ? m.Groups[1].Value : Global;

    /// <summary>
    /// Multiline lets ^ match at each line start, so a namespace named inside a doc comment is
    /// passed over. Only the first declaration in a file is read.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex Declaration();
}
