/*
 * Creates the toast canvas under the initialiser and starts its FloatingMessage component. A
 * missing template or component is logged and ends the step without an exception, so start-up can
 * go on without toasts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

public class FloatingMessageInitModule : InitModule
{
    public Template? canvas;

    public FloatingMessageInitModule() => moduleName = "Floating Message";

    public override void CreateComponent(Initialiser initialiser)
    {
        if (canvas is null)
        {
            Log.Error("[Floating Message]: The module has no canvas template; toast messages are off.");
            return;
        }

        var clone = canvas.Instantiate(initialiser.Transform);
        // Sets the local transform to identity, whatever values the template's builder left on the
        // clone.
        clone.Transform.LocalScale = Vector3.One;
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalRotation = Quaternion.Identity;
        var message = clone.GetComponent<FloatingMessage>();
        if (message is null)
        {
            Log.Error($"[Floating Message]: The template '{canvas.Name}' has no FloatingMessage component.");
            return;
        }

        message.Initialise();
    }
}
