namespace Trials.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    internal List<Toggle> _toggles = new();

    /// <summary>Let the player switch the on toggle off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public Toggle ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t != null && t.IsOn) return t;
            return null;
        }
    }

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
            if (t != null && !ReferenceEquals(t, on) && t.IsOn) t.Set(false, notify);
    }
}
