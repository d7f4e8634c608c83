using Brothwick.Desktop.Rendering;

namespace Brothwick.Desktop;

/// <summary>What the window's thread is handed once the window is open: the system font's file (null: the built-in font) and the render passes, made but not loaded.</summary>
internal sealed record WindowLookups(string? SystemFont, IReadOnlyList<IRenderPass> Passes);
