/*
 * Builds each sound as a float buffer in which 1 is full scale, then converts it to 16-bit
 * samples. Make picks the recipe by name; the recipes shape sines and seeded noise with Burst,
 * Window or exponential decays over t, the time in seconds. Some pass through Distant to be
 * muffled, and ToPcm finishes them all by clipping and fading the ends. Seeds are fixed, so a
 * given name yields the same samples on each call.
 */
namespace Scopeshot.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up from noise, tones and envelopes: no sound files
/// ship with the game. Samples are mono, 16-bit, at <see cref="SampleRate"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The clip names the game plays.</summary>
    public static readonly string[] Names =
        ["shot", "shot_heavy", "reload", "empty", "glass", "cluck", "crate", "click",
         "enemy_fire", "enemy_alert", "enemy_hit", "enemy_death", "enemy_reload", "player_hit", "move", "music"];

    /// <summary>Length of the menu's music loop, in seconds.</summary>
    public const float MusicSeconds = 16f;

    /// <summary>The samples for a clip name; any other name gets a soft blip.</summary>
    public static short[] Make(string name) => ToPcm(name switch
    {
        "shot" => Gunshot(0.38f, 85f, 0.9f, 1),
        "shot_heavy" => Gunshot(0.65f, 55f, 1f, 2),
        "enemy_fire" => Distant(Gunshot(0.5f, 70f, 0.55f, 3)),
        "reload" => Reload(1f, 4),
        "enemy_reload" => Reload(0.45f, 5),
        "empty" => Click(0.035f, 0.7f, 6),
        "click" => Tick(),
        "glass" => Glass(),
        "cluck" => Cluck(),
        "crate" => Thud(0.35f, 150f, 0.8f, 7),
        "enemy_alert" => Alert(),
        "enemy_hit" => Grunt(0.25f, 150f, 130f, 8),
        "enemy_death" => Grunt(0.6f, 180f, 85f, 9),
        "player_hit" => Thud(0.4f, 70f, 1f, 10),
        "move" => Steps(),
        "music" => Music(),
        _ => Blip(),
    });

    /// <summary>
    /// The match is case-sensitive. Make accepts any name, so callers must ask here to learn
    /// whether they would get the blip.
    /// </summary>
    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// The length is truncated to whole samples, so 0.5 s gives 11025, and is at least one sample.
    /// </summary>
    static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>
    /// Mixes three layers that fade at different rates: a bright crack (38 per second), a
    /// low-passed body (9) and a sine thump (14). The crack dies first and leaves the body as the
    /// tail.
    /// </summary>
    static float[] Gunshot(float seconds, float thumpHz, float loudness, uint seed)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var crack = noise.Next() * MathF.Exp(-t * 38f);
            // A one-pole low-pass gives the body of the report behind the crack.
            low += (noise.Next() - low) * 0.12f;
            var body = low * 2.2f * MathF.Exp(-t * 9f);
            // The factor inside the sine bends the pitch down: the frequency at time t is thumpHz
            // * (1 - 1.6t), so 85 Hz has fallen to about 33 Hz after 0.38 s.
            var thump = MathF.Sin(MathF.Tau * thumpHz * t * (1f - (t * 0.8f))) * MathF.Exp(-t * 14f);
            // The layers can add up to more than 1 near the start; ToPcm clips the excess.
            s[i] = loudness * ((0.55f * crack) + (0.45f * body) + (0.6f * thump));
        }
        return s;
    }

    /// <summary>
    /// A one-pole low-pass that dulls the sound as distance does. It overwrites the caller's buffer
    /// and returns that same array. Each sample moves a quarter of the way to the input, so a jump
    /// from 0 to 1 comes out as 0.25, 0.44, 0.58 and so on.
    /// </summary>
    static float[] Distant(float[] s)
    {
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            low += (s[i] - low) * 0.25f;
            s[i] = low;
        }
        return s;
    }

    static float[] Reload(float loudness, uint seed)
    {
        var s = Buffer(0.55f);
        var noise = new Noise(seed);
        var band = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Magazine out, a slide, bolt home.
            var v = Burst(t, 0.0f, 0.02f, 180f) + (0.35f * Window(t, 0.12f, 0.3f)) + (1.2f * Burst(t, 0.42f, 0.02f, 140f));
            var n = noise.Next();
            // The band follows the slow part of the noise; subtracting it below leaves the high
            // part, which gives a metallic rattle instead of a dull hiss.
            band += (n - band) * 0.5f;
            s[i] = loudness * 0.8f * (n - band) * v;
        }
        return s;
    }

    static float[] Click(float seconds, float loudness, uint seed)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The decay of 160 per second leaves under 1% of the level by 0.03 s, so the click is
            // over before the buffer ends.
            s[i] = loudness * ((noise.Next() * 0.5f) + (0.5f * MathF.Sin(MathF.Tau * 3200f * t))) * MathF.Exp(-t * 160f);
        }
        return s;
    }

    static float[] Tick()
    {
        var s = Buffer(0.04f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = 0.45f * MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f);
        }
        return s;
    }

    static float[] Glass()
    {
        var s = Buffer(0.7f);
        var noise = new Noise(11);
        float[] partials = [2350f, 3120f, 4210f, 5070f, 6330f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var v = 0.5f * noise.Next() * MathF.Exp(-t * 30f);
            for (var p = 0; p < partials.Length; p++)
            {
                // Shards ring out one after another.
                var start = p * 0.045f;
                // Partial p starts at p * 0.045 s, the last at 0.18 s. Measuring from its own
                // start makes each sine begin at zero, without a step, and higher partials decay
                // faster, at 9 up to 21 per second.
                if (t >= start)
                    v += 0.22f * MathF.Sin(MathF.Tau * partials[p] * (t - start)) * MathF.Exp(-(t - start) * (9f + (p * 3f)));
            }
            s[i] = 0.8f * v;
        }
        return s;
    }

    static float[] Cluck()
    {
        var s = Buffer(0.32f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Two syllables with silence between 0.09 s and 0.16 s, the second a little quieter.
            var pulse = Window(t, 0.0f, 0.09f) + (0.8f * Window(t, 0.16f, 0.27f));
            // Here f is multiplied by the whole of t instead of being accumulated, so the heard
            // pitch swings wider than 260 Hz as t grows.
            var f = 520f + (260f * MathF.Sin(MathF.Tau * 11f * t));
            var tone = MathF.Sin(MathF.Tau * f * t) + (0.4f * MathF.Sin(MathF.Tau * 2f * f * t));
            s[i] = 0.45f * tone * pulse;
        }
        return s;
    }

    static float[] Thud(float seconds, float hz, float loudness, uint seed)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The small step of 0.08 keeps only the rumble of the noise and also shrinks it, hence
            // the gain of 1.5 below.
            low += (noise.Next() - low) * 0.08f;
            s[i] = loudness * ((0.7f * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * 16f)) + (1.5f * low * MathF.Exp(-t * 22f)));
        }
        return s;
    }

    static float[] Alert()
    {
        var s = Buffer(0.36f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The pitch jumps at 0.16 s, inside the silent gap between the two windows (0.15 s to
            // 0.18 s), so the break in the wave is not heard.
            var f = t < 0.16f ? 660f : 880f;
            var env = Window(t, 0f, 0.15f) + Window(t, 0.18f, 0.35f);
            s[i] = 0.35f * (MathF.Sin(MathF.Tau * f * t) + (0.3f * MathF.Sin(MathF.Tau * 3f * f * t))) * env;
        }
        return s;
    }

    static float[] Grunt(float seconds, float fromHz, float toHz, uint seed)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var k = t / seconds;
            // Phase is counted in cycles and accumulated, so the glide has no jumps. The pitch
            // moves linearly: 180 Hz to 85 Hz passes 132.5 Hz halfway.
            phase += (fromHz + ((toHz - fromHz) * k)) / SampleRate;
            var saw = (2f * (phase - MathF.Floor(phase))) - 1f;
            // Rises over the first 1/60 s, then fades linearly to nothing at the end.
            var env = MathF.Min(1f, t * 60f) * (1f - k);
            s[i] = 0.5f * ((0.8f * saw) + (0.2f * noise.Next())) * env;
        }
        return Distant(s);
    }

    static float[] Steps()
    {
        var s = Buffer(0.5f);
        var noise = new Noise(12);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            low += (noise.Next() - low) * 0.1f;
            // Two footfalls a quarter of a second apart. Burst reaches full level in a tenth of
            // the attack given, here 6 ms.
            var env = Burst(t, 0f, 0.06f, 40f) + Burst(t, 0.25f, 0.06f, 40f);
            s[i] = 1.6f * low * env;
        }
        return s;
    }

    /// <summary>
    /// A slow, quiet pad for the menus: four chords of soft sines, each swelling in and out, so the
    /// loop joins itself without a click.
    /// </summary>
    static float[] Music()
    {
        float[][] chords =
        [
            [110f, 164.81f, 220f, 261.63f],
            [87.31f, 130.81f, 174.61f, 220f],
            [98f, 146.83f, 196f, 246.94f],
            [82.41f, 123.47f, 164.81f, 207.65f],
        ];
        var s = Buffer(MusicSeconds);
        // 16 s is 352800 samples, so each chord gets 88200, or 4 s.
        var chordSamples = s.Length / chords.Length;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The cap keeps leftover samples on the last chord if the length ever stops dividing
            // evenly.
            var chord = Math.Min(chords.Length - 1, i / chordSamples);
            var within = (i - (chord * chordSamples)) / (float)chordSamples;
            var swell = MathF.Sin(MathF.PI * within);
            var sum = 0f;
            foreach (var hz in chords[chord])
                sum += MathF.Sin(MathF.Tau * hz * t) + (0.25f * MathF.Sin(MathF.Tau * 2f * hz * t));
            // Squaring the swell flattens it where it meets zero, so chords change in silence.
            // Four notes of at most 1.25 each, times 0.06, keep the peak within 0.3.
            s[i] = 0.06f * swell * swell * sum;
        }
        return s;
    }

    static float[] Blip()
    {
        var s = Buffer(0.09f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The attack takes 2.5 ms, after which the decay takes over.
            s[i] = 0.25f * MathF.Sin(MathF.Tau * 880f * t) * MathF.Min(1f, t * 400f) * MathF.Exp(-t * 30f);
        }
        return s;
    }

    /// <summary>A sharp attack at <paramref name="start"/> that decays at <paramref name="decay"/> per second.</summary>
    static float Burst(float t, float start, float attack, float decay) =>
        t < start ? 0f : MathF.Min(1f, (t - start) / Math.Max(attack * 0.1f, 1e-4f)) * MathF.Exp(-(t - start) * decay);

    /// <summary>A smooth bump from <paramref name="from"/> to <paramref name="to"/>, 0 outside.</summary>
    static float Window(float t, float from, float to) =>
        t < from || t > to ? 0f : MathF.Sin(MathF.PI * (t - from) / (to - from));

    static short[] ToPcm(float[] s)
    {
        var pcm = new short[s.Length];
        // Short fades at both ends keep the device from clicking.
        var fade = Math.Min(64, s.Length / 4);
        // Clamping comes before the cast, since a value past the range of a short would not
        // convert meaningfully. The fades bring the first and last samples to exactly 0 in buffers
        // of four samples or more; shorter ones have a fade of 0, which skips both divisions.
        for (var i = 0; i < s.Length; i++)
        {
            var v = Math.Clamp(s[i], -1f, 1f);
            if (i < fade)
                v *= i / (float)fade;
            if (i >= s.Length - fade)
                v *= (s.Length - 1 - i) / (float)fade;
            pcm[i] = (short)(v * 32000f);
        }
        return pcm;
    }

    /// <summary>A small seeded noise source so every run sounds the same.</summary>
    struct Noise(uint seed)
    {
        /// <summary>
        /// Setting the low bit keeps the state from being zero, a value the shifts below could
        /// never leave. Next changes the struct in place, so a copy would repeat the same sequence.
        /// </summary>
        uint state = (seed * 2654435761u) | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The low 24 bits are scaled to run from -1 to about 1.
            return ((state & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
        }
    }
}
