namespace Trials.Engine;

/// <summary>
/// Draws a figure as its far-off card (<see cref="Set"/>'s picture of <see cref="Frame"/> from the
/// side the camera sees) while <see cref="Showing"/>; the renderers it covers are then left out.
/// Each channel takes the colour of the part that carries it, so a tint on the figure shows on its card.
/// </summary>
public sealed class CardRenderer : Renderer
{
    Renderer[] _parts = Array.Empty<Renderer>();

    public CardSet Set { get; set; }
    /// <summary>The frame of <see cref="Set"/> to show.</summary>
    public int Frame { get; set; }
    /// <summary>While true the card is drawn instead of the covered renderers.</summary>
    public bool Showing { get; set; }

    /// <summary>The figure's part renderers, one per part of <see cref="Set"/> in its order; they give the channels' colours.</summary>
    public Renderer[] Parts
    {
        get => _parts;
        set
        {
            for (int i = 0; i < _parts.Length; i++) if (_parts[i] != null && ReferenceEquals(_parts[i]._coveredBy, this)) _parts[i]._coveredBy = null;
            _parts = value ?? Array.Empty<Renderer>();
            for (int i = 0; i < _parts.Length; i++) if (_parts[i] != null) _parts[i]._coveredBy = this;
        }
    }

    /// <summary>Leave <paramref name="r"/> out too while the card shows (a shirt number).</summary>
    public void Cover(Renderer r)
    {
        if (r != null) r._coveredBy = this;
    }

    /// <summary>True when the card is drawn in place of its figure this frame.</summary>
    public bool Stands => Showing && Set != null && (uint)Frame < (uint)Set.FrameCount && _parts.Length == Set.PartCount && IsActiveAndEnabled;

    /// <summary>The colour of a channel: that of the first part carrying it (white when none does).</summary>
    public Color ChannelColor(int channel)
    {
        var set = Set;
        if (set != null)
            for (int i = 0; i < _parts.Length && i < set.PartCount; i++)
                if (set.ChannelOf(i) == channel && _parts[i] != null) return _parts[i].SharedMaterial.Color;
        return Color.White;
    }
}
