using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Tavrel;

/// <summary>
/// A full-screen black overlay drawn from a vertical gradient that slides or fades in and out between screens.
/// The gradient's fully opaque band is what covers the screen; the soft ends trail above and below it.
/// </summary>
public class BlackFadeBehavior : Component
{
    public const float Duration = 0.4f;
    public const int TextureHeight = 100;

    public RawImage? image;
    public Canvas? canvas;
    public CanvasScaler? scaler;
    public Gradient gradient = new();
    public Vector2 size;
    public Vector2 center;

    private TweenCase? tweenCase;

    public bool IsInited { get; private set; }

    public void Init()
    {
        var reference = scaler?.ReferenceResolution ?? new Vector2(1080f, 1920f);
        var pixels = canvas?.PixelRect ?? new Rect(0f, 0f, reference.X, reference.Y);
        float width;
        float height;
        if (UIController.IsTablet)
        {
            height = reference.Y;
            width = height * (pixels.Width / MathF.Max(1f, pixels.Height));
        }
        else
        {
            width = reference.X;
            height = width * (pixels.Height / MathF.Max(1f, pixels.Width));
        }

        var (a, b) = OpaqueBand(gradient);
        size = new Vector2(width + 10f, height / (b - a));
        if (image is not null)
        {
            image.RectTransform.AnchoredPosition = new Vector2(0f, size.Y);
            image.RectTransform.SizeDelta = size;
            var texture = new Texture2D(1, TextureHeight, "black fade") { Bilinear = true };
            for (var j = 0; j < TextureHeight; j++)
            {
                // Row 0 is the top of the texture; gradient time 0 is its bottom.
                texture.SetPixel(0, TextureHeight - 1 - j, gradient.Evaluate(j / (float)(TextureHeight - 1)));
            }

            image.Texture = texture;
        }

        center = new Vector2(0f, (((a + b) * 0.5f) - 0.5f) * size.Y);
        IsInited = true;
        SceneObject.SetActive(false);
    }

    /// <summary>Gets the first and last times at which the gradient is fully opaque; the whole gradient when it never is.</summary>
    public static (float A, float B) OpaqueBand(Gradient gradient)
    {
        float? first = null;
        float? last = null;
        foreach (var key in gradient.AlphaKeys)
        {
            if (key.Alpha >= 1f)
            {
                first ??= key.Time;
                last = key.Time;
            }
        }

        var a = first ?? 0f;
        var b = last ?? 1f;

        // A single opaque key would make a band of no height; the overlay is then one screen high.
        return b - a > 1e-4f ? (a, b) : (0f, 1f);
    }

    public void SlideHide(bool disable, SimpleCallback? onComplete) =>
        Run(new Vector2(0f, size.Y), 1f, disable, onComplete, img => img.RectTransform.DOAnchoredPosition(center, Duration).SetEasing(Ease.Type.Linear));

    public void SlideReveal(bool disable, SimpleCallback? onComplete) =>
        Run(center, 1f, disable, onComplete, img => img.RectTransform.DOAnchoredPosition(new Vector2(0f, -size.Y), Duration).SetEasing(Ease.Type.Linear));

    public void Hide(bool disable, SimpleCallback? onComplete) =>
        Run(center, 0f, disable, onComplete, img => img.DOFade(1f, Duration));

    public void Reveal(bool disable, SimpleCallback? onComplete) =>
        Run(center, 1f, disable, onComplete, img => img.DOFade(0f, Duration));

    public void Disable() => SceneObject.SetActive(false);

    private void Run(Vector2 start, float alpha, bool disable, SimpleCallback? onComplete, Func<RawImage, TweenCase> tween)
    {
        if (!IsInited)
        {
            Init();
        }

        SceneObject.SetActive(true);
        tweenCase.KillActive();
        if (image is null)
        {
            Finish(disable, onComplete);
            return;
        }

        // Each transition starts from its own pose, whatever the last one left behind.
        image.RectTransform.AnchoredPosition = start;
        image.Color = image.Color.WithAlpha(alpha);
        tweenCase = tween(image).OnComplete(() => Finish(disable, onComplete));
    }

    private void Finish(bool disable, SimpleCallback? onComplete)
    {
        tweenCase = null;
        if (disable)
        {
            SceneObject.SetActive(false);
        }

        onComplete?.Invoke();
    }
}
