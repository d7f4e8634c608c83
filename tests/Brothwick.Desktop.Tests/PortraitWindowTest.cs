using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Desktop.Tests;

/// <summary>Window tests at the 540x960 portrait size that rebuild scenes headless to compare pixels; cleans the loop up.</summary>
public abstract class PortraitWindowTest : IDisposable
{
    protected const int Width = 540;
    protected const int Height = 960;

    public void Dispose()
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.Dispose();
        }

        Screen.Reset();
        GC.SuppressFinalize(this);
    }
}
