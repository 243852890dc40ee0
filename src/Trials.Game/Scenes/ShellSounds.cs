using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Scenes;

/// <summary>
/// The shell's effect table and music, synthesised: short, soft blips and chimes in the index order
/// the shell and the challenges use (see <see cref="SoundIndex"/>).
/// </summary>
public static class ShellSounds
{
    const int Rate = 22050;
    static AudioClip[] _effects, _music;
    static AudioClip _tick;

    public static AudioClip[] Effects() => _effects ??= new[]
    {
        Notes("click", 0.05f, 880f),                                  // 0 button
        Notes("won", 0.12f, 523f, 659f, 784f, 1047f),                // 1 level won
        Notes("lost", 0.18f, 392f, 330f, 262f),                      // 2 level lost
        Notes("coin", 0.06f, 1319f, 1760f),                          // 3 coin
        Notes("stack", 0.07f, 660f),                                 // 4 cookie stacked
        Notes("guards", 0.16f, 196f, 185f),                          // 5 guards appear
        Notes("pickup", 0.06f, 988f),                                // 6 pickup
        Notes("wrong", 0.12f, 220f, 208f),                           // 7 wrong pickup
        Notes("right", 0.07f, 784f, 1175f),                          // 8 correct pickup, skin bought
        Notes("jump", 0.1f, 440f, 660f),                             // 9 jump
        Notes("spare", 0.05f, 600f),                                 // 10 not used
        Notes("break", 0.09f, 150f, 110f),                           // 11 stone breaks
        Notes("celebrate", 0.1f, 784f, 988f, 1175f, 1568f),          // 12 celebration
    };

    public static AudioClip[] Music() => _music ??= new[]
    {
        Tune("level-music", new[] { 392f, 440f, 494f, 587f, 494f, 440f, 392f, 330f }, 0.22f),
        Tune("win-music", new[] { 523f, 659f, 784f, 659f, 698f, 880f, 784f, 659f }, 0.2f),
    };

    public static AudioClip Tick() => _tick ??= Notes("tick", 0.025f, 1500f);

    static AudioClip Notes(string name, float noteSeconds, params float[] freqs)
    {
        int per = (int)(Rate * noteSeconds);
        var s = new float[per * freqs.Length];
        for (int n = 0; n < freqs.Length; n++)
        for (int i = 0; i < per; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, i / (Rate * 0.004f)) * MathF.Exp(-4f * i / per);
            s[n * per + i] = 0.35f * env * (MathF.Sin(2 * MathF.PI * freqs[n] * t) + 0.3f * MathF.Sin(4 * MathF.PI * freqs[n] * t));
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Tune(string name, float[] melody, float noteSeconds)
    {
        int per = (int)(Rate * noteSeconds);
        var s = new float[per * melody.Length * 2];
        for (int rep = 0; rep < 2; rep++)
        for (int n = 0; n < melody.Length; n++)
        for (int i = 0; i < per; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, i / (Rate * 0.01f)) * (0.6f + 0.4f * MathF.Exp(-3f * i / per));
            float bass = 0.12f * MathF.Sin(2 * MathF.PI * melody[(n / 4) * 4] * 0.5f * t);
            s[(rep * melody.Length + n) * per + i] = 0.16f * env * MathF.Sin(2 * MathF.PI * melody[n] * t) + bass;
        }
        return new AudioClip(name, s, Rate);
    }
}
