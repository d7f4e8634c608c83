using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

/// <summary>The "Upgrade" effect: a burst of golden sparks rising around the chef.</summary>
public static class UpgradeParticle
{
    public const string Name = "Upgrade";

    public static ParticleSystem Create(Transform? parent)
    {
        // Built switched off so that it does not play on creation.
        var obj = new SceneObject(Name, parent);
        obj.SetActive(false);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.PlayOnEnable = false;
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.StartLifetime = new FloatRange(0.6f, 1.1f);
        sparks.StartSpeed = new FloatRange(1.2f, 2.6f);
        sparks.StartSize = new FloatRange(0.05f, 0.11f);
        sparks.StartColor = Color.FromHex("#FFD34D");
        sparks.ConeAngle = 50f;
        sparks.ShapeRadius = 0.3f;
        sparks.GravityModifier = 0.25f;
        sparks.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        obj.SetActive(true);
        return sparks;
    }
}
