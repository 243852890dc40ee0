using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Challenges.Arena;

/// <summary>How many the fighter has knocked out so far.</summary>
public sealed class ArenaScore : Behaviour
{
    public const string Prefix = "KNOCKED OUT: ";

    public FightEnemy Fighter;
    public Text Label;

    readonly Dictionary<int, string> _texts = new();
    int _shown = -1;

    /// <summary>Scores whose texts are made before play; a higher one is made when it comes.</summary>
    const int PreparedScores = 100;

    protected override void Start()
    {
        for (int n = 0; n < PreparedScores; n++) _texts[n] = Prefix + n.ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        if (Fighter == null || Label == null) return;
        int n = Fighter.KnockOuts;
        if (n == _shown) return;
        _shown = n;
        if (!_texts.TryGetValue(n, out var text)) _texts[n] = text = Prefix + n.ToString(CultureInfo.InvariantCulture);
        Label.Value = text;
    }
}
