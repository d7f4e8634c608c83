using Engine.Input;

/// <summary>Plays a recording's input back into the input system, one poll per frame.</summary>
public sealed class ReplayInput : IInputBackend
{
    private readonly InputRecording recording;
    private int next;
    private int nextLength;
    private float seconds;
    private InputSnapshot? current;

    /// <summary>Creates the back end.</summary>
    /// <param name="recording">The recording.</param>
    public ReplayInput(InputRecording recording)
    {
        this.recording = recording;
        seconds = recording.FrameSeconds;
    }

    /// <summary>Gets the frames played back.</summary>
    public long Frame { get; private set; }

    /// <summary>Gets the length of the frame about to be played.</summary>
    /// <returns>Its seconds.</returns>
    public float NextFrameSeconds()
    {
        while (nextLength < recording.FrameLengths.Count && recording.FrameLengths[nextLength].Frame <= Frame)
        {
            seconds = recording.FrameLengths[nextLength++].Seconds;
        }

        return seconds;
    }

    /// <inheritdoc />
    public void Poll(InputSnapshot state)
    {
        while (next < recording.Inputs.Count && recording.Inputs[next].Frame <= Frame)
        {
            current = recording.Inputs[next++].State;
        }

        if (current is null)
        {
            state.Clear();
        }
        else
        {
            state.CopyFrom(current);
        }

        Frame++;
    }
}
