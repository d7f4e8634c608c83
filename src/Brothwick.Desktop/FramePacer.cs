using System.Diagnostics;

namespace Brothwick.Desktop;

/// <summary>
/// Holds the window to a frame rate: after a frame's work, says how long to wait until the next frame is due. Frames
/// are due on a steady cadence, so waits that end a little early or late do not add up; a frame that overran by
/// more than a whole period starts the cadence afresh instead of rushing the next ones.
/// </summary>
internal sealed class FramePacer
{
    private long due;

    /// <summary>Gets the seconds to wait.</summary>
    /// <param name="framesPerSecond">The rate to hold; 0 or less does not wait.</param>
    /// <param name="frameStart">The <see cref="Stopwatch"/> timestamp at which this frame started.</param>
    /// <param name="now">The timestamp now, its work done.</param>
    public double WaitSeconds(int framesPerSecond, long frameStart, long now)
    {
        if (framesPerSecond <= 0)
        {
            due = 0;
            return 0;
        }

        var period = Stopwatch.Frequency / framesPerSecond;
        var onCadence = due != 0 && frameStart - due < period && due - frameStart < period;
        due = (onCadence ? due : frameStart) + period;
        return Math.Max(0, due - now) / (double)Stopwatch.Frequency;
    }
}
