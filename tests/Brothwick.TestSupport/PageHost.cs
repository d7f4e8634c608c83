using Engine.Core;
using Engine.UI;
using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>One page under a canvas of its own with the page controller, created and initialised as the game does.</summary>
public static class PageHost
{
    /// <param name="build">Builds the page under the canvas it is given.</param>
    public static T Build<T>(Func<Transform, T> build)
        where T : UIPage
    {
        var canvas = new SceneObject("[UI]");
        canvas.AddComponent<Canvas>();
        var controller = canvas.AddComponent<UIController>();
        var page = build(canvas.Transform);
        controller.pages = [page];
        controller.Initialise();
        controller.InitialisePages();
        return page;
    }
}
