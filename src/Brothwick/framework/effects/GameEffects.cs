/*
 * Builds the templates behind the game's floating money text and its four particle effects.
 * FloatingTextCases and Particles pair each name with a template, whose delegate creates the scene
 * object under the parent it is given. Burst is shared by the three one-shot effects, while smoke
 * has its own looping setup. The particle systems do not play on enable, because
 * ParticleCase.Create starts them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>The game's authored text kinds and particle effects.</summary>
public static class GameEffects
{
    /// <summary>
    /// Money names a text case; the other four are particle names, which ParticlesController hashes
    /// to find the effect to play.
    /// </summary>
    public const string Money = "Money";
    public const string Upgrade = "Upgrade";
    public const string Star = "Star";
    public const string Negative = "Negative";
    public const string Smoke = "Smoke";

    // World text is drawn on a world canvas: 1 canvas unit is this many metres.
    public const float WorldTextScale = 0.004f;

    private static readonly Color MoneyGold = Color.FromHex("#F6C343");
    private static readonly Color MoneyOutline = Color.FromHex("#3B2A24");

    public static FloatingTextCase[] FloatingTextCases(SpriteAtlas? atlas) =>
    [
        new FloatingTextCase(Money, MoneyText(atlas)),
    ];

    public static Particle[] Particles() =>
    [
        new Particle(Upgrade, Burst(Upgrade, Color.FromHex("#FFC53D"), Color.FromHex("#FFF8EE"), 40, 3.5f, 0.25f, 0.9f, -0.3f)),
        new Particle(Star, Burst(Star, Color.FromHex("#F6C343"), Color.FromHex("#FFFFFF"), 18, 2.5f, 0.18f, 0.7f, 0.4f)),
        new Particle(Negative, Burst(Negative, Color.FromHex("#E0412F"), Color.FromHex("#5A3E36"), 14, 1.8f, 0.2f, 0.6f, 1f)),
        new Particle(Smoke, SmokeTemplate()),
    ];

    /// <summary>A "+tip" in gold that rises about a metre over where it appears.</summary>
    public static Template MoneyText(SpriteAtlas? atlas) => new(Money + " Text", parent =>
    {
        var obj = new SceneObject(Money + " Text", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = Camera.Main;
        // At 0.004 metres a unit this is 1.04 by 0.44 metres under an unscaled parent.
        canvas.RectTransform.SizeDelta = new Vector2(260f, 110f);
        obj.Transform.LocalScale = new Vector3(WorldTextScale);

        var coin = atlas is not null && atlas.TryGet(SpriteNames.Coin, out var c) ? c : null;
        UIBuild.Icon(obj.Transform, "Coin", coin, new Vector2(0f, 0.5f), new Vector2(45f, 0f), 80f);
        // The shadow is created before the gold label and sits 4 units right of it and 4 below, so
        // it shows as a dark edge.
        var shadow = UIBuild.Text(obj.Transform, "Shadow", string.Empty, 84f, MoneyOutline, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(164f, -4f), new Vector2(190f, 100f));
        var label = UIBuild.Text(obj.Transform, "Text", string.Empty, 84f, MoneyGold, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(190f, 100f));

        var behaviour = obj.AddComponent<MoneyTextBehaviour>();
        behaviour.floatingText = label;
        behaviour.shadowText = shadow;
        behaviour.offset = new Vector3(0f, 1.2f, 0f);
        behaviour.time = 1.1f;
        behaviour.easing = Ease.Type.QuadOut;
        behaviour.scaleTime = 0.35f;
        // The scale peaks at 1.2 at 0.6 of the time, which is 0.21 of 0.35 seconds, then settles
        // to 1.
        behaviour.scaleAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, 1.2f), new Keyframe(1f, 1f));
        return obj;
    });

    /// <summary>
    /// speed, size and lifetime are upper bounds of random ranges: Upgrade's 3.5, 0.25 and 0.9 give
    /// 2.1 to 3.5, 0.175 to 0.25 and 0.63 to 0.9.
    /// </summary>
    private static Template Burst(string name, Color start, Color end, int count, float speed, float size, float lifetime, float gravity) =>
        new(name + " Particle", parent =>
        {
            var obj = new SceneObject(name + " Particle", parent);
            var system = obj.AddComponent<ParticleSystem>();
            system.Looping = false;
            system.PlayOnEnable = false;
            system.Duration = 0.2f;
            // Nothing is emitted over time, so the burst at 0 is the whole output and the effect
            // can end by itself.
            system.RateOverTime = 0f;
            system.Bursts.Add(new ParticleBurst(0f, count));
            system.Shape = EmitterShape.Sphere;
            system.ShapeRadius = 0.15f;
            system.StartSpeed = new FloatRange(speed * 0.6f, speed);
            system.StartSize = new FloatRange(size * 0.7f, size);
            system.StartLifetime = new FloatRange(lifetime * 0.7f, lifetime);
            system.GravityModifier = gravity;
            system.StartColor = start;
            // The end colour is made transparent, so particles fade out instead of vanishing when
            // their lifetime ends.
            system.ColorOverLifetime = new Gradient((0f, start), (1f, end.WithAlpha(0f)));
            return obj;
        });

    /// <summary>
    /// Smoke loops, so it does not finish by itself: whoever plays it has to call SetDuration or
    /// ForceDisable on its case, or clear all particles.
    /// </summary>
    private static Template SmokeTemplate() => new(Smoke + " Particle", parent =>
    {
        var obj = new SceneObject(Smoke + " Particle", parent);
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnEnable = false;
        // At 6 a second and lifetimes of 1.2 to 1.6 seconds, about 7 to 10 puffs are in the air at
        // once.
        system.RateOverTime = 6f;
        system.Shape = EmitterShape.Cone;
        system.ConeAngle = 12f;
        system.StartSpeed = new FloatRange(0.3f, 0.5f);
        system.StartSize = new FloatRange(0.2f, 0.3f);
        system.StartLifetime = new FloatRange(1.2f, 1.6f);
        system.GravityModifier = -0.05f;
        var grey = Color.FromHex("#D8D2CC");
        system.StartColor = grey;
        system.ColorOverLifetime = new Gradient((0f, grey.WithAlpha(0.8f)), (1f, grey.WithAlpha(0f)));
        system.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(1f, 1.6f));
        return obj;
    });
}
