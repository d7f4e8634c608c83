using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// The synchronisation context of the frame loop. Continuations posted from any thread (an awaited wall-clock
/// delay, the save worker) are queued and run on the main thread when the loop pumps the queue at the start of a frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    /// <summary>Gets the number of queued callbacks.</summary>
    public int Pending => queue.Count;

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    /// <inheritdoc />
    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Send would block the main thread; post the work instead.");

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now; callbacks queued while pumping wait for the next pump.</summary>
    /// <returns>The number of callbacks run.</returns>
    public int Pump()
    {
        var n = queue.Count;
        var ran = 0;
        while (ran < n && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception("Main-thread continuation", e);
            }

            ran++;
        }

        return ran;
    }
}
