/*
 * Turns linear progress into eased progress, either by a built-in shape chosen by Type or by an
 * authored curve chosen by name or name hash. The built-in table is filled once, when the class is
 * initialised, and indexed by the enum's number. Initialise must run before custom functions can
 * be found, and it replaces the previous set. Lookups never return null for an unknown choice:
 * they fall back to Linear, which custom lookups also log.
 */
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>
/// Easing functions: the 31 built-in shapes (Penner's equations, normalised to p in [0, 1]) and the authored
/// custom functions, found by name.
/// </summary>
public static class Ease
{
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Gives three and a quarter sine cycles over p from 0 to 1, so the sine is exactly at its peak
    /// of 1 when ElasticIn ends.
    /// </summary>
    private const float ElasticFrequency = 13f * MathF.PI / 2f;

    private static readonly IEasingFunction[] easingFunctions = CreateEasingFunctions();
    private static CustomEasingFunction[] customEasingFunctions = [];
    /// <summary>
    /// Maps a name's hash to its index in customEasingFunctions, so the two must be replaced
    /// together, as Initialise does.
    /// </summary>
    private static Dictionary<int, int> customEasingFunctionsLink = [];

    /// <summary>
    /// The numbers are indexes into easingFunctions. A new member needs the next number, a larger
    /// array and an Add call in CreateEasingFunctions.
    /// </summary>
    public enum Type
    {
        Linear = 0,
        QuadIn = 1,
        QuadOut = 2,
        QuadOutIn = 3,
        CubicIn = 4,
        CubicOut = 5,
        CubicInOut = 6,
        QuartIn = 7,
        QuartOut = 8,
        QuartInOut = 9,
        QuintIn = 10,
        QuintOut = 11,
        QuintInOut = 12,
        SineIn = 13,
        SineOut = 14,
        SineInOut = 15,
        CircIn = 16,
        CircOut = 17,
        CircInOut = 18,
        ExpoIn = 19,
        ExpoOut = 20,
        ExpoInOut = 21,
        ElasticIn = 22,
        ElasticOut = 23,
        ElastinInOut = 24,
        BackIn = 25,
        BackOut = 26,
        BackInOut = 27,
        BounceIn = 28,
        BounceOut = 29,
        BounceInOut = 30,
    }

    /// <summary>Maps a linear progress to an eased one.</summary>
    public interface IEasingFunction
    {
        float Interpolate(float p);
    }

    /// <summary>Gets the authored custom functions, in file order (a repeated name keeps only the first in lookups).</summary>
    public static IReadOnlyList<CustomEasingFunction> CustomEasingFunctions => customEasingFunctions;

    /// <summary>Stores the authored custom functions and indexes them by the hash of their names.</summary>
    public static void Initialise(EasingSettings? easingSettings)
    {
        // Null settings or a null list leave no custom functions, and every custom lookup then
        // gives Linear.
        customEasingFunctions = easingSettings?.customEasingFunctions ?? [];
        customEasingFunctionsLink = new Dictionary<int, int>(customEasingFunctions.Length);
        for (var i = 0; i < customEasingFunctions.Length; i++)
        {
            var function = customEasingFunctions[i];
            function.Init();
            // TryAdd keeps the first entry for a hash, where Add would throw on a repeat. Two
            // different names with equal hashes count as a repeat too.
            customEasingFunctionsLink.TryAdd(NameHash(function.name), i);
        }
    }

    public static IEasingFunction GetFunction(Type ease)
    {
        var index = (int)ease;
        // The unsigned cast covers both bounds in one test: -1 becomes 4294967295, fails it and
        // gives Linear.
        return (uint)index < (uint)easingFunctions.Length ? easingFunctions[index] : easingFunctions[0];
    }

    /// <summary>
    /// p is not clamped here, so the caller keeps it within 0 to 1.
    /// </summary>
    public static float Interpolate(float p, Type ease) => GetFunction(ease).Interpolate(p);

    /// <summary>Gets the custom function of that name; an unknown name logs an error and gives linear easing.</summary>
    public static IEasingFunction GetCustomEasingFunction(string name)
    {
        // A null name throws in StringHash.Get before any lookup.
        if (customEasingFunctionsLink.TryGetValue(NameHash(name), out var index))
        {
            return customEasingFunctions[index];
        }

        Log.Error($"[Ease]: Custom easing function \"{name}\" is not defined; using Linear.");
        return easingFunctions[0];
    }

    /// <summary>Gets the custom function whose name has this hash; an unknown hash logs an error and gives linear easing.</summary>
    public static IEasingFunction GetCustomEasingFunction(int hash)
    {
        if (customEasingFunctionsLink.TryGetValue(hash, out var index))
        {
            return customEasingFunctions[index];
        }

        Log.Error($"[Ease]: Custom easing function with hash {hash} is not defined; using Linear.");
        return easingFunctions[0];
    }

    /// <summary>The framework's stable name hash, the same one save keys use.</summary>
    public static int NameHash(string name) => StringHash.Get(name);

    private static IEasingFunction[] CreateEasingFunctions()
    {
        // Add stores by enum number, so the order of calls is free, but a member left out would
        // leave a null that GetFunction returns.
        var functions = new IEasingFunction[31];
        void Add(Type type, Func<float, float> f) => functions[(int)type] = new EasingFunction(f);

        Add(Type.Linear, p => p);
        Add(Type.QuadIn, p => p * p);
        Add(Type.QuadOut, p => -(p * (p - 2f)));
        // Speeds up to the midpoint and then slows down; both branches give 0.5 at p = 0.5, so
        // there is no jump.
        Add(Type.QuadOutIn, p => p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f);
        Add(Type.CubicIn, p => p * p * p);
        Add(Type.CubicOut, p =>
        {
            var f = p - 1f;
            return (f * f * f) + 1f;
        });
        Add(Type.CubicInOut, p =>
        {
            if (p < 0.5f)
            {
                return 4f * p * p * p;
            }

            // f runs from -1 to 0 over the second half, so this branch starts at 0.5 and ends at
            // 1, meeting the first.
            var f = (2f * p) - 2f;
            return (0.5f * f * f * f) + 1f;
        });
        Add(Type.QuartIn, p => p * p * p * p);
        Add(Type.QuartOut, p =>
        {
            var f = p - 1f;
            // The factor (1 - p) is -f, which supplies the minus sign an even power needs: p = 0
            // gives -1 + 1 = 0.
            return (f * f * f * (1f - p)) + 1f;
        });
        Add(Type.QuartInOut, p =>
        {
            if (p < 0.5f)
            {
                return 8f * p * p * p * p;
            }

            var f = p - 1f;
            return (-8f * f * f * f * f) + 1f;
        });
        Add(Type.QuintIn, p => p * p * p * p * p);
        Add(Type.QuintOut, p =>
        {
            var f = p - 1f;
            return (f * f * f * f * f) + 1f;
        });
        Add(Type.QuintInOut, p =>
        {
            if (p < 0.5f)
            {
                return 16f * p * p * p * p * p;
            }

            var f = (2f * p) - 2f;
            return (0.5f * f * f * f * f * f) + 1f;
        });
        Add(Type.SineIn, p => MathF.Sin((p - 1f) * HalfPi) + 1f);
        Add(Type.SineOut, p => MathF.Sin(p * HalfPi));
        Add(Type.SineInOut, p => 0.5f * (1f - MathF.Cos(p * MathF.PI)));
        // The circular shapes take square roots, so p well outside 0 to 1 can make the root
        // negative and the result NaN.
        Add(Type.CircIn, p => 1f - MathF.Sqrt(1f - (p * p)));
        Add(Type.CircOut, p => MathF.Sqrt((2f - p) * p));
        Add(Type.CircInOut, p => p < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(1f - (4f * p * p)))
            : 0.5f * (MathF.Sqrt(-((2f * p) - 3f) * ((2f * p) - 1f)) + 1f));
        // The power never reaches zero: at p = 0 it would give 2^-10, about 0.001, so the end
        // point is set exactly. ExpoOut does the same at p = 1.
        Add(Type.ExpoIn, p => p == 0f ? 0f : MathF.Pow(2f, 10f * (p - 1f)));
        Add(Type.ExpoOut, p => p == 1f ? 1f : 1f - MathF.Pow(2f, -10f * p));
        Add(Type.ExpoInOut, p =>
        {
            if (p == 0f || p == 1f)
            {
                return p;
            }

            return p < 0.5f
                ? 0.5f * MathF.Pow(2f, (20f * p) - 10f)
                : (-0.5f * MathF.Pow(2f, (-20f * p) + 10f)) + 1f;
        });
        Add(Type.ElasticIn, p => MathF.Sin(ElasticFrequency * p) * MathF.Pow(2f, 10f * (p - 1f)));
        // At p = 0 the sine is -1 and cancels the added 1; at p = 1 it is zero in theory, leaving
        // 1.
        Add(Type.ElasticOut, p => (MathF.Sin(-ElasticFrequency * (p + 1f)) * MathF.Pow(2f, -10f * p)) + 1f);
        Add(Type.ElastinInOut, p => p < 0.5f
            ? 0.5f * MathF.Sin(ElasticFrequency * (2f * p)) * MathF.Pow(2f, 10f * ((2f * p) - 1f))
            : 0.5f * ((MathF.Sin(-ElasticFrequency * (2f * p)) * MathF.Pow(2f, -10f * ((2f * p) - 1f))) + 2f));
        // Goes below zero before rising: p = 0.5 gives 0.125 - 0.5 = -0.375. BackOut mirrors it
        // and overshoots to 1.375.
        Add(Type.BackIn, p => (p * p * p) - (p * MathF.Sin(p * MathF.PI)));
        Add(Type.BackOut, p =>
        {
            var f = 1f - p;
            return 1f - ((f * f * f) - (f * MathF.Sin(f * MathF.PI)));
        });
        Add(Type.BackInOut, p =>
        {
            if (p < 0.5f)
            {
                var f = 2f * p;
                return 0.5f * ((f * f * f) - (f * MathF.Sin(f * MathF.PI)));
            }
            else
            {
                // f falls from 1 to 0 over the second half, so this is BackOut scaled into the
                // range from 0.5 to 1.
                var f = 1f - ((2f * p) - 1f);
                return (0.5f * (1f - ((f * f * f) - (f * MathF.Sin(f * MathF.PI))))) + 0.5f;
            }
        });
        Add(Type.BounceOut, BounceOut);
        Add(Type.BounceIn, BounceIn);
        Add(Type.BounceInOut, p => p < 0.5f ? 0.5f * BounceIn(2f * p) : (0.5f * BounceOut((2f * p) - 1f)) + 0.5f);
        return functions;
    }

    /// <summary>
    /// BounceOut turned around in both time and value, so changing that method changes this one
    /// too.
    /// </summary>
    private static float BounceIn(float p) => 1f - BounceOut(1f - p);

    /// <summary>
    /// Four parabolas that meet at the value 1, at p = 4/11, 8/11 and 9/10, and end there at p = 1.
    /// Between contacts the value dips, to 0.7 at p = 6/11 in the second piece. Coefficients and
    /// limits belong together: changing one alone makes a jump.
    /// </summary>
    private static float BounceOut(float p)
    {
        if (p < 4f / 11f)
        {
            return 121f * p * p / 16f;
        }

        if (p < 8f / 11f)
        {
            return (363f / 40f * p * p) - (99f / 10f * p) + (17f / 5f);
        }

        if (p < 9f / 10f)
        {
            return (4356f / 361f * p * p) - (35442f / 1805f * p) + (16061f / 1805f);
        }

        return (54f / 5f * p * p) - (513f / 25f * p) + (268f / 25f);
    }

    /// <summary>
    /// Adapts a plain function to the interface, so built-in shapes and custom curves are used
    /// alike.
    /// </summary>
    private sealed class EasingFunction(Func<float, float> function) : IEasingFunction
    {
        public float Interpolate(float p) => function(p);
    }
}
