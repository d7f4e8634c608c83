/*
 * Animates currency icons from one screen point to another. Initialise makes this component the
 * shared instance and registers a case, meaning settings plus a pool, for each currency that wants
 * the effect. SpawnCurrency finds the case by the hash of its name, takes elements from the pool
 * and gives each a burst followed by a flight. The cases, the instance and the in-flight count are
 * static, and are cleared when the current instance is destroyed. Register an effect before
 * spawning it, since an unknown hash only logs an error.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Tavrel;

/// <summary>
/// The currency fly effect: icons burst out of a point on screen, fly to a target (the balance panel) and call
/// back once, when the first one arrives.
/// </summary>
public class FloatingCloud : Component
{
    public const float DefaultRadius = 200f;
    public const float ElementSize = 100f;
    public const float BurstTime = 0.3f;
    public const float FlyTime = 0.5f;
    public const float FlyStagger = 0.03f;
    public const float TextScaleTime = 0.3f;

    /// <summary>
    /// Keyed by the hash of the effect's name, so callers may keep the hash and skip the string.
    /// </summary>
    private static readonly Dictionary<int, Case> cases = [];
    private static FloatingCloud? instance;

    public SpriteAtlas? atlas;
    public Label? text;

    /// <summary>Gets or sets where a currency's special flying element is looked up by name.</summary>
    public TemplateRegistry? templates;

    /// <summary>Gets or sets the source of the burst points; tests seed it.</summary>
    public static RandomSource Random { get; set; } = RandomSource.Shared;

    public static FloatingCloud? Instance => instance;

    /// <summary>Gets the number of elements in flight now.</summary>
    public static int ElementsInFlight { get; private set; }

    public static bool IsRegistered(string name) => cases.ContainsKey(StringHash.Get(name));

    /// <summary>Forgets every registration; for a fresh game or test.</summary>
    public static void ResetStatics()
    {
        cases.Clear();
        instance = null;
        ElementsInFlight = 0;
    }

    /// <summary>Registers the fly effect of every currency that asks for one.</summary>
    public void Initialise()
    {
        // Set before any registration, because RegisterCase parents each pool to the instance.
        instance = this;
        text?.SceneObject.SetActive(false);
        foreach (var currency in CurrenciesController.Currencies)
        {
            if (!currency.floatingCloud.addToCloud)
            {
                continue;
            }

            var name = currency.CurrencyType.ToString();
            var cloud = currency.floatingCloud;
            // A radius of zero or less falls back to 200.
            var radius = cloud.radius > 0f ? cloud.radius : DefaultRadius;
            var special = SpecialTemplate(name, cloud.specialTemplate);
            // A special template wins; otherwise the element is built from the currency's icon at
            // a size of 100.
            var settings = special is not null
                ? new FloatingCloudSettings(name, special, radius)
                : new FloatingCloudSettings(name, Icon(currency), ElementSize, radius);
            settings.AppearAudioClip = cloud.appearAudioClip;
            settings.CollectAudioClip = cloud.collectAudioClip;
            RegisterCase(settings);
        }
    }

    public static void RegisterCase(FloatingCloudSettings settings)
    {
        var hash = StringHash.Get(settings.Name);
        // The first registration of a name stays; a repeated one is logged and dropped.
        if (cases.ContainsKey(hash))
        {
            Log.Error("Cloud " + settings.Name + " already registered!");
            return;
        }

        var pool = new Pool(new PoolSettings(settings.Template.Name, settings.Template, 0, true, instance?.Transform));
        cases.Add(hash, new Case(settings, pool));
    }

    public static void SpawnCurrency(string name, RectTransform? rectTransform, RectTransform? targetTransform, int elementsAmount, string? text, SimpleCallback? onCurrencyHittedTarget) =>
        SpawnCurrency(StringHash.Get(name), rectTransform, targetTransform, elementsAmount, text, onCurrencyHittedTarget);

    public static void SpawnCurrency(int hash, RectTransform? rectTransform, RectTransform? targetTransform, int elementsAmount, string? text, SimpleCallback? onCurrencyHittedTarget)
    {
        if (!cases.TryGetValue(hash, out var cloud))
        {
            Log.Error($"Cloud with hash {hash} isn't registered!");
            return;
        }

        // Without a start the burst begins at the world origin; without a target the elements fly
        // back to their start.
        var from = rectTransform?.Transform.Position ?? Vector3.Zero;
        var to = targetTransform?.Transform.Position ?? from;
        instance?.ShowText(text, from);
        // With nothing to fly, the callback runs at once, so a caller waiting for it still goes
        // on. The text has already been shown.
        if (elementsAmount <= 0)
        {
            onCurrencyHittedTarget?.Invoke();
            return;
        }

        AudioController.PlaySound(cloud.Settings.AppearAudioClip);
        // Shared by the elements of this call, so that only the first arrival runs the callback.
        var hit = false;
        for (var i = 0; i < elementsAmount; i++)
        {
            var element = cloud.Pool.GetPooledObject();
            if (element is null)
            {
                continue;
            }

            ElementsInFlight++;
            var t = element.Transform;
            t.SetParent(instance?.Transform, keepWorld: false);
            t.SetAsLastSibling();
            // Placed after the parent change, which would otherwise move it.
            t.Position = from;
            t.LocalScale = Vector3.Zero;
            var angle = Random.Range(0f, MathF.PI * 2f);
            // The square root spreads the points evenly over the disc; a plain random value would
            // crowd the centre. With radius 200, a value of 0.25 gives distance 100.
            var distance = cloud.Settings.Radius * MathF.Sqrt(Random.Value);
            // Elements leave their burst points one after another: the first has no delay, the
            // eleventh waits 0.3 seconds.
            var delay = i * FlyStagger;
            var burst = from + new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
            t.DOScale(1f, BurstTime).SetEasing(Ease.Type.BackOut);
            // The flight starts only when the burst has ended, so the first element lands after
            // about 0.8 seconds.
            t.DOMove(burst, BurstTime).SetEasing(Ease.Type.CubicOut).OnComplete(() =>
                t.DOMove(to, FlyTime, delay).SetEasing(Ease.Type.CubicIn).OnComplete(() =>
                {
                    ElementsInFlight--;
                    // Going inactive is how the element becomes free for its pool.
                    element.SetActive(false);
                    AudioController.PlaySound(cloud.Settings.CollectAudioClip);
                    if (!hit)
                    {
                        hit = true;
                        onCurrencyHittedTarget?.Invoke();
                    }
                }));
        }
    }

    // The fly effects' pools keep their elements under this object: they go with it.
    protected override void OnDestroyed()
    {
        // An older cloud destroyed after a newer one took over must not wipe the newer one's
        // registrations.
        if (ReferenceEquals(instance, this))
        {
            ResetStatics();
        }
    }

    /// <summary>
    /// Null means that the icon is used: silently when no name is given, with a logged error when
    /// the name isn't found.
    /// </summary>
    private Template? SpecialTemplate(string effect, string? templateName)
    {
        if (templateName is null)
        {
            return null;
        }

        if (templates?.Get(templateName) is { } template)
        {
            return template;
        }

        Log.Error($"[Floating Cloud]: No template named \"{templateName}\" for the {effect} fly effect; its icon flies instead.");
        return null;
    }

    private Sprite? Icon(Currency currency)
    {
        Sprite? icon = null;
        if (currency.Icon is { } iconName)
        {
            // With no atlas or no icon name the result stays null.
            atlas?.TryGet(iconName, out icon);
        }

        return icon;
    }

    private void ShowText(string? message, Vector3 at)
    {
        // An empty message leaves the label as it is.
        if (text is null || string.IsNullOrEmpty(message))
        {
            return;
        }

        text.Text = message;
        text.SceneObject.SetActive(true);
        text.Transform.Position = at;
        // Starts from zero so the label pops up to full size on every call.
        text.Transform.LocalScale = Vector3.Zero;
        text.Transform.DOScale(1f, TextScaleTime).SetEasing(Ease.Type.BackOut);
    }

    private sealed record Case(FloatingCloudSettings Settings, Pool Pool);
}
