namespace Trials.Game.Challenges;

/// <summary>
/// The texts a clock label shows, one per whole second, each made once: a clock that ticks through
/// a level allocates nothing (a level can have them made before play starts).
/// </summary>
public sealed class SecondsTexts
{
    /// <summary>Beyond this many seconds texts are made each time (no clock runs that long).</summary>
    public const int Kept = 6000;

    readonly Func<int, string> _make;
    string[] _texts = Array.Empty<string>();

    public SecondsTexts(Func<int, string> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    public string this[int seconds]
    {
        get
        {
            if (seconds < 0 || seconds >= Kept) return _make(seconds);
            // engines run side by side on their own threads in tests: work on one copy of the array
            var texts = _texts;
            if (seconds >= texts.Length)
            {
                var grown = new string[Math.Min(Kept, Math.Max(seconds + 1, texts.Length * 2))];
                Array.Copy(texts, grown, texts.Length);
                _texts = texts = grown;
            }
            return texts[seconds] ??= _make(seconds);
        }
    }

    /// <summary>Make the texts from 0 up to this many seconds now (before play).</summary>
    public void Prepare(int seconds)
    {
        for (int s = Math.Min(seconds, Kept - 1); s >= 0; s--) _ = this[s];
    }
}
