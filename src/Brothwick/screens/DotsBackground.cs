/*
 * Holds a dotted background's colours and speed and copies them into the material of its
 * BackgroundUI when ApplyParams is called.
 */
using System.Numerics;
using Engine.Rendering;

/// <summary>The colours and drift of a page's dotted background, written into its background's material.</summary>
[Serializable]
public class DotsBackground
{
    /// <summary>
    /// The ids are looked up once by shader property name, so each name must match the material's
    /// shader.
    /// </summary>
    public static readonly int BASE_COLOR_HASH = PropertyIds.Of("_BaseColor");
    public static readonly int DOTS_COLOR_HASH = PropertyIds.Of("_DotsColor");
    public static readonly int MOVING_SPEED_HASH = PropertyIds.Of("_MovingSpeed");

    public BackgroundUI? backgroundImage;
    public Color baseColor = Color.White;
    public Color dotsColor = Color.Black;
    public Vector2 movingSpeed;

    public BackgroundUI? BackgroundImage => backgroundImage;

    public Color BaseColor => baseColor;

    public Color DotsColor => dotsColor;

    /// <summary>
    /// Changing a field shows nothing until this runs again.
    /// </summary>
    public void ApplyParams()
    {
        // Without a background there is no material to write to, so the call does nothing.
        if (backgroundImage is null)
        {
            return;
        }

        var material = backgroundImage.Material;
        material.SetColor(BASE_COLOR_HASH, baseColor);
        material.SetColor(DOTS_COLOR_HASH, dotsColor);
        // The speed fills x and y; z and w are padding zeros, as the property is set as a
        // four-part vector.
        material.SetVector(MOVING_SPEED_HASH, new Vector4(movingSpeed.X, movingSpeed.Y, 0f, 0f));
    }
}
