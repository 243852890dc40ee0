using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// Plays the party figures no person holds: walk while the doll's back is turned, freeze from the
/// moment her head starts to turn. Each bot reacts a little late by a draw of its own, so now and
/// then one is caught.
/// </summary>
public sealed class DollPartyBots : Behaviour
{
    public Detector Doll;
    /// <summary>Chance, drawn once per bot, that it keeps walking into a red light.</summary>
    public float Careless = 0.15f;
    bool[] _careless = [];
    float[] _pace = [];
    float _green;

    protected override void Update()
    {
        var kill = DollKill.Instance;
        if (kill == null || kill.Round == null) return;
        var list = kill.PartyPlayers;
        if (_careless.Length != list.Count)
        {
            _careless = new bool[list.Count];
            _pace = new float[list.Count];
            // each bot is slow off the mark by a time of its own, so they reach the line one after another
            for (int i = 0; i < list.Count; i++) { _careless[i] = Rand.Value < Careless; _pace[i] = Rand.Range(0.05f, 0.9f); }
        }
        bool watching = Doll != null && (Doll.turnhead || kill.stopmovement);
        _green = watching || !kill.startLevel ? 0f : _green + Time.DeltaTime;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p == null || !kill.Round.Player(i).Bot) continue;
            if (!kill.startLevel || p.isDead || p.MadeIt || (watching && !_careless[i]) || (!watching && _green < _pace[i])) { p.BotMove = Vector2.Zero; continue; }
            float lane = (i - (list.Count - 1) / 2f) * DollParty.Spacing;
            float drift = Math.Clamp((lane - p.Transform.Position.X) * 0.5f, -0.3f, 0.3f);
            p.BotMove = new Vector2(drift, 1f);
        }
    }
}
