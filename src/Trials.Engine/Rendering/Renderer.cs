namespace Trials.Engine;

/// <summary>
/// Base of everything drawn with a material. <see cref="SharedMaterial"/> may be used by many
/// renderers; reading <see cref="Material"/> gives this renderer its own copy first, so tinting one
/// object never recolours the others.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material _shared;
    Material _instance;
    internal int _renderIndex = -1;
    /// <summary>The far-off card drawn in this renderer's place while it shows (see <see cref="CardRenderer"/>).</summary>
    internal CardRenderer _coveredBy;

    /// <summary>True while a card is drawn in this renderer's place.</summary>
    public bool IsCovered => _coveredBy != null && _coveredBy.Stands;
    /// <summary>The card drawn in this renderer's place now, or null.</summary>
    public CardRenderer CoveredBy => _coveredBy != null && _coveredBy.Stands ? _coveredBy : null;

    public Material SharedMaterial
    {
        get => _instance ?? _shared ?? Material.Default;
        set { _shared = value; _instance = null; }
    }

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material Material
    {
        get => _instance ??= SharedMaterial.Clone(SharedMaterial.Name + " (instance)");
        set { _instance = value; }
    }

    /// <summary>True while this renderer takes part in drawing.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _renderIndex = -1;
        if (_instance != null) _instance = _instance.Clone(_instance.Name);
    }

    internal override void EngineEnable() { base.EngineEnable(); GameEngine.Current.Rendering.Add(this); }
    internal override void EngineDisable() { base.EngineDisable(); GameEngine.Current.Rendering.Remove(this); }
    internal override void EngineDestroy() { base.EngineDestroy(); GameEngine.Current.Rendering.Remove(this); }
}
