namespace Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope. Over a note of a given length the level rises from 0 to 1 in
/// <paramref name="Attack"/> seconds, falls to <paramref name="Sustain"/> in <paramref name="Decay"/> seconds,
/// holds, and falls to 0 over the last <paramref name="Release"/> seconds of the note.
/// </summary>
/// <param name="Attack">The rise time in seconds.</param>
/// <param name="Decay">The fall time to the sustain level in seconds.</param>
/// <param name="Sustain">The held level, 0 to 1.</param>
/// <param name="Release">The fade at the end of the note in seconds.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Gets a flat envelope with tiny fades that only avoids clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>Gets a plucked envelope: instant attack, quick fall.</summary>
    public static Envelope Pluck => new(0.002f, 0.12f, 0.25f, 0.08f);

    /// <summary>Gets a soft pad: slow rise and fall.</summary>
    public static Envelope Pad => new(0.08f, 0.1f, 0.8f, 0.15f);

    /// <summary>Gets the level at a time into a note.</summary>
    /// <param name="t">The seconds into the note.</param>
    /// <param name="noteLength">The note's length in seconds.</param>
    /// <returns>The level, 0 to 1.</returns>
    public float LevelAt(float t, float noteLength)
    {
        if (t < 0f || t >= noteLength)
        {
            return 0f;
        }

        var release = Math.Clamp(Release, 0f, noteLength);
        var releaseStart = noteLength - release;
        var level = HeldLevel(MathF.Min(t, releaseStart));
        if (t > releaseStart && release > 0f)
        {
            level *= 1f - ((t - releaseStart) / release);
        }

        return level;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            return Attack > 0f ? t / Attack : 1f;
        }

        t -= Attack;
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        return t < Decay && Decay > 0f ? 1f + ((sustain - 1f) * (t / Decay)) : sustain;
    }
}
