/*
 * Accepts a clean, filled plate, announces it to the subscribers of OnPlateDropped and then moves
 * it far out of view. Handing in is one way, since nothing can be picked up from here. The
 * feedback methods are not called on a drop; whoever judges the plate has to call them.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Particles;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Appliances;

/// <summary>The hatch where a clean plate of soup is handed in to the orders.</summary>
public class DeliverCountertop : Interactable
{
    public delegate Task PlateDropped(Plate plate);

    public static readonly Vector3 OutOfSight = new(10000f, 10000f, 10000f);

    public ParticleSystem? starParticle;
    public ParticleSystem? negativeParticle;

    public event PlateDropped? OnPlateDropped;

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        // A refusal happens before the plate is touched, so it stays where it was.
        if (pickableToDrop is not Plate plate || plate.IsEmpty() || !plate.IsClean)
        {
            return false;
        }

        var t = plate.Transform;
        // Detached first, so the plate no longer follows its former holder when it is placed at
        // the hatch.
        t.SetParent(null);
        t.Position = slot?.Position ?? Transform.Position;
        t.Rotation = Quaternion.Identity;

        if (OnPlateDropped is { } handlers)
        {
            // Invoking the event directly would return only the last handler's task, and failures
            // in the others would go unseen.
            foreach (var handler in handlers.GetInvocationList())
            {
                // Each handler runs to its first wait; the counter does not wait, but a failure must not vanish.
                var task = ((PlateDropped)handler)(plate);
                _ = task.ContinueWith(
                    static f => Log.Exception("[DeliverCountertop] OnPlateDropped handler", f.Exception!),
                    CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                    TaskScheduler.Default);
            }
        }

        // Runs once the handlers have reached their first wait, not when they finish. Code after a
        // handler's await therefore finds the plate here, and a position set before it is
        // overwritten.
        t.Position = OutOfSight;
        return true;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable) => null;

    public void PlayPositiveFeedback()
    {
        starParticle?.Play();
        AudioController.PlaySound(AudioController.Sounds.moneyPickUpSound);
    }

    public void PlayNegativeFeedback()
    {
        negativeParticle?.Play();
        AudioController.PlaySound(AudioController.Sounds.negativeFeedbackAudio);
    }
}
