using Engine.Core;
using Engine.Input;

/// <summary>
/// Writes down what the input system read each frame, whoever fed it (the window's devices or the bot), and how
/// long each frame was. Runs right after the input system at the start of every frame.
/// </summary>
public sealed class InputRecorder : IEngineSystem
{
    private readonly InputSystem input;
    private readonly GameLoop loop;
    private InputSnapshot? last;
    private float lastSeconds = -1f;

    /// <summary>Starts recording a loop's input into a recording whose header is filled in.</summary>
    /// <param name="loop">The loop.</param>
    /// <param name="recording">The recording.</param>
    public InputRecorder(GameLoop loop, InputRecording recording)
    {
        this.loop = loop;
        input = InputSystem.For(loop);
        Recording = recording;
    }

    /// <summary>Gets the recording.</summary>
    public InputRecording Recording { get; }

    /// <summary>Gets the frames recorded.</summary>
    public long Frames { get; private set; }

    /// <inheritdoc />
    public int Order => -999;

    /// <inheritdoc />
    public void EarlyFrame()
    {
        if (Frames == 0)
        {
            Recording.ScreenWidth = Engine.Rendering.Screen.Width;
            Recording.ScreenHeight = Engine.Rendering.Screen.Height;
        }

        var seconds = loop.UnscaledDeltaTime;
        if (seconds != lastSeconds && (Frames > 0 || seconds != Recording.FrameSeconds))
        {
            Recording.FrameLengths.Add((Frames, seconds));
        }

        lastSeconds = seconds;
        var state = input.State;
        if (last is null || !InputRecording.Same(last, state))
        {
            last = new InputSnapshot();
            last.CopyFrom(state);
            Recording.Inputs.Add((Frames, last));
        }

        Frames++;
    }
}
