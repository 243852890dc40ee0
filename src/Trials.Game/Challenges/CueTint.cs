using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>Keeps a cue image (the doll's light) in the go or stop colour of the player's palette, also when it changes mid-level.</summary>
public sealed class CueTint : Behaviour
{
    public Image Target;
    /// <summary>The challenge's own colour.</summary>
    public Color Own = Color.White;
    /// <summary>Go (green's place) or stop (red's).</summary>
    public bool Go;

    protected override void OnEnable() => Apply();
    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (Target != null) Target.Color = Go ? CueColours.Go(Own) : CueColours.Stop(Own);
    }

    /// <summary>Put the tint on an image now and keep it there.</summary>
    public static CueTint On(Image image, bool go)
    {
        var t = image.GameObject.AddComponent<CueTint>();
        t.Target = image;
        t.Own = image.Color;
        t.Go = go;
        t.Apply();
        return t;
    }
}
