using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>The stamped shape of a cookie: shows its cracks the moment the needle touches it.</summary>
public sealed class CookieStamp : Behaviour
{
    public CookieShapeKind Kind;
    /// <summary>Dark crack lines over the shape, hidden until it cracks.</summary>
    public GameObject Cracks;

    public bool IsCracked { get; private set; }

    public void Crack()
    {
        IsCracked = true;
        if (Cracks != null) Cracks.SetActive(true);
    }
}
