using Tavrel;

/// <summary>A handler's report waiting for the frame update to run it on the main thread.</summary>
public class MainThreadEvent
{
    private readonly SimpleCallback callback;

    public MainThreadEvent(SimpleCallback callback)
    {
        this.callback = callback;
    }

    public SimpleCallback Callback => callback;
}
