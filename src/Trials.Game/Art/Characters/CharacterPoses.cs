namespace Trials.Game.Art;

/// <summary>
/// The figure's clips as functions of their phase (0..1 through the clip) — no keyframe data, so a
/// crowd costs nothing to store and every clip loops without a seam.
/// </summary>
public static class CharacterPoses
{
    public const string Idle = "idle", Walk = "walk", Run = "run", HappyRun = "happyrun", Jump = "jump", Land = "land",
        Fall = "fall", Die = "die", Dance = "dance", Throw = "throw", Pull = "pull", Victory = "victory", Lose = "lose", Push = "push";

    /// <summary>Every clip a figure can show.</summary>
    public static readonly string[] All = { Idle, Walk, Run, HappyRun, Jump, Land, Fall, Die, Dance, Throw, Pull, Victory, Lose, Push };

    const float Tau = MathF.PI * 2f;

    public static bool IsKnown(string clip) => Array.IndexOf(All, Normalize(clip)) >= 0;

    /// <summary>The clip's own name as <see cref="All"/> spells it (an unknown one as cleaned up).</summary>
    public static string ClipName(string clip) => Normalize(clip);

    /// <summary>Clip names are matched without case, spaces or underscores ("Happy Run" = "happyrun").</summary>
    static string Normalize(string clip) => clip == null ? Idle : Names.GetOrAdd(clip, static c =>
    {
        var sb = new System.Text.StringBuilder(c.Length);
        foreach (char ch in c) if (char.IsLetter(ch)) sb.Append(char.ToLowerInvariant(ch));
        return string.Intern(sb.ToString());
    });

    // Clip names come from controller states, a handful per game; each is cleaned once.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Names = new();

    /// <summary>The pose of a clip at a phase; an unknown clip stands idle.</summary>
    public static FigurePose Sample(string clip, float phase)
    {
        float s = MathF.Sin(phase * Tau), c = MathF.Cos(phase * Tau);
        var p = new FigurePose { ArmLSpread = 6f, ArmRSpread = 6f, LegLSpread = 2f, LegRSpread = 2f };
        switch (Normalize(clip))
        {
            case Walk:
                p.LegLPitch = 28f * s; p.LegRPitch = -28f * s;
                p.ArmLPitch = -22f * s; p.ArmRPitch = 22f * s;
                p.BodyDrop = 0.025f * MathF.Abs(c); p.BodyPitch = 3f; p.BodyYaw = 4f * s;
                break;
            case Run:
                p.LegLPitch = 42f * s - 8f; p.LegRPitch = -42f * s - 8f;
                p.ArmLPitch = -55f * s - 15f; p.ArmRPitch = 55f * s - 15f;
                p.ArmLSpread = p.ArmRSpread = 10f;
                p.BodyDrop = 0.06f * MathF.Abs(c) - 0.02f; p.BodyPitch = 12f; p.BodyYaw = 7f * s;
                break;
            case HappyRun:
                p.LegLPitch = 45f * s - 8f; p.LegRPitch = -45f * s - 8f;
                p.ArmLPitch = -165f + 15f * s; p.ArmRPitch = -165f - 15f * s;
                p.ArmLSpread = p.ArmRSpread = 25f + 10f * c;
                p.BodyDrop = 0.06f * MathF.Abs(c) - 0.02f; p.BodyPitch = 4f; p.HeadPitch = -12f;
                break;
            case Jump:
            {
                // Crouch, then spring with the arms thrown up.
                float k = phase < 0.25f ? phase / 0.25f : 1f - MathF.Min(1f, (phase - 0.25f) / 0.3f);
                float up = phase < 0.25f ? 0f : MathF.Min(1f, (phase - 0.25f) / 0.2f);
                p.BodyDrop = 0.16f * k; p.BodyPitch = 18f * k;
                p.LegLPitch = -30f * k + 12f * up; p.LegRPitch = -30f * k + 18f * up;
                p.ArmLPitch = 30f * k - 160f * up; p.ArmRPitch = 30f * k - 160f * up;
                p.ArmLSpread = p.ArmRSpread = 10f + 15f * up; p.HeadPitch = -10f * up;
                // off the ground while airborne, so the jump reads even where the scene doesn't lift the body
                float air = phase < 0.3f ? 0f : MathF.Sin(MathF.PI * Math.Clamp((phase - 0.3f) / 0.6f, 0f, 1f));
                p.BodyDrop -= 0.14f * air;
                p.LegLSpread = p.LegRSpread = 2f + 6f * up;
                break;
            }
            case Land:
            {
                float k = 1f - phase;
                p.BodyDrop = 0.2f * k; p.BodyPitch = 22f * k;
                p.LegLPitch = p.LegRPitch = -35f * k;
                p.ArmLPitch = p.ArmRPitch = -45f * k; p.ArmLSpread = p.ArmRSpread = 15f + 20f * k;
                p.LegLSpread = p.LegRSpread = 2f + 8f * k;
                break;
            }
            case Fall:
                p.ArmLPitch = -150f + 35f * s; p.ArmRPitch = -150f - 35f * s;
                p.ArmLSpread = p.ArmRSpread = 45f;
                p.LegLPitch = 30f * s; p.LegRPitch = -30f * s;
                p.LegLSpread = 16f + 8f * s; p.LegRSpread = 16f - 8f * s;
                p.BodyPitch = -15f; p.HeadPitch = -20f;
                break;
            case Die:
            {
                // Knees give, then the body tips over backwards.
                float k = Ease(Math.Clamp(phase / 0.8f, 0f, 1f));
                p.Topple = -85f * k; p.BodyDrop = 0.7f * k;
                p.ArmLSpread = p.ArmRSpread = 6f + 60f * k; p.ArmLPitch = p.ArmRPitch = -30f * k;
                p.LegLPitch = -8f * k; p.LegRPitch = 6f * k; p.HeadPitch = -25f * k;
                p.LegLSpread = 2f + 12f * k; p.LegRSpread = 2f + 9f * k;
                break;
            }
            case Dance:
            {
                float s2 = MathF.Sin(phase * Tau * 2f);
                p.BodyRoll = 10f * s; p.BodyDrop = 0.05f * MathF.Abs(s2); p.HeadYaw = 18f * s; p.HeadPitch = -5f;
                p.ArmLPitch = -150f + 40f * s; p.ArmRPitch = -40f - 40f * s;
                p.ArmLSpread = 35f; p.ArmRSpread = 35f + 20f * c;
                p.LegLPitch = -15f * MathF.Max(0f, s); p.LegRPitch = 15f * MathF.Min(0f, s);
                // step out to each side in turn
                p.LegLSpread = 6f + 12f * MathF.Max(0f, s); p.LegRSpread = 6f + 12f * MathF.Max(0f, -s);
                break;
            }
            case Throw:
            {
                // Wind the arm up behind the head, whip it over and down at 40-60 %, follow through.
                float wind = Ease(Math.Clamp(phase / 0.4f, 0f, 1f)), whip = Ease(Math.Clamp((phase - 0.4f) / 0.2f, 0f, 1f));
                float settle = Ease(Math.Clamp((phase - 0.6f) / 0.4f, 0f, 1f));
                p.ArmRPitch = -20f - 150f * wind + 130f * whip + 15f * settle;
                p.ArmRSpread = 12f;
                p.ArmLPitch = -50f * wind + 60f * whip; p.ArmLSpread = 18f;
                p.BodyYaw = 25f * wind - 45f * whip + 10f * settle;
                p.BodyPitch = -8f * wind + 26f * whip - 10f * settle;
                p.HeadPitch = 6f * wind - 8f * whip;
                p.LegLPitch = -22f; p.LegRPitch = 16f;
                break;
            }
            case Pull:
                p.BodyPitch = -25f + 5f * s; p.BodyDrop = 0.12f + 0.03f * s;
                p.ArmLPitch = p.ArmRPitch = -80f + 12f * s; p.ArmLSpread = p.ArmRSpread = -4f;
                p.LegLPitch = -35f; p.LegRPitch = 18f; p.HeadPitch = 10f;
                p.LegLSpread = p.LegRSpread = 7f;
                break;
            case Victory:
                p.ArmLPitch = -165f + 10f * s; p.ArmRPitch = -165f - 10f * s;
                p.ArmLSpread = p.ArmRSpread = 28f;
                p.BodyDrop = -0.08f * MathF.Abs(s); p.HeadPitch = -15f;
                p.LegLPitch = p.LegRPitch = 6f * MathF.Abs(s);
                p.LegLSpread = p.LegRSpread = 7f + 5f * MathF.Abs(s);
                break;
            case Lose:
            {
                float k = Ease(Math.Clamp(phase / 0.5f, 0f, 1f));
                p.HeadPitch = 35f * k; p.BodyPitch = 18f * k; p.BodyDrop = 0.05f * k;
                p.ArmLPitch = p.ArmRPitch = -8f * k; p.ArmLSpread = p.ArmRSpread = 2f;
                break;
            }
            case Push:
                p.BodyPitch = 15f; p.BodyDrop = 0.06f;
                p.ArmLPitch = -85f + 20f * s; p.ArmRPitch = -85f - 20f * s; p.ArmLSpread = p.ArmRSpread = -8f;
                p.LegLPitch = -30f; p.LegRPitch = 20f;
                p.LegLSpread = p.LegRSpread = 5f;
                break;
            default: // idle: breathing and a slow look around
                p.BodyDrop = 0.008f * s; p.ArmLPitch = 3f * s; p.ArmRPitch = 3f * s; p.HeadYaw = 6f * MathF.Sin(phase * Tau * 0.5f);
                break;
        }
        return p;
    }

    static float Ease(float t) => t * t * (3f - 2f * t);
}
