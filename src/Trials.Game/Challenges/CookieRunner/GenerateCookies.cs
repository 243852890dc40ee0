using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.CookieRunner;

/// <summary>
/// Lays the cookies out along the lanes and draws the target shape. The target's own kinds are
/// dealt, in slot order, among the random cookies, so a careful runner can always fill it; the
/// rest are random decoys.
/// </summary>
public sealed class GenerateCookies : Behaviour
{
    public const float CookieScale = 20f;
    /// <summary>Name of the template's parts that show the kind.</summary>
    public const string DoughPart = "Dough";

    /// <summary>The target shape objects, one per shape, hidden until drawn.</summary>
    public GameObject[] finalCooky = Array.Empty<GameObject>();
    public RunMovement _move;
    public Image img1;
    public Image img2;
    /// <summary>A picture per shape.</summary>
    public Texture2D[] ShapesImg = Array.Empty<Texture2D>();
    /// <summary>The cookie template.</summary>
    public GameObject Cooky;
    /// <summary>The kinds; a material's name is its kind's name.</summary>
    public Material[] Cookies = Array.Empty<Material>();
    public Transform[] Lanes = Array.Empty<Transform>();
    public float CookyGap = 3f;
    public int NoofCookies = 3;

    /// <summary>The cookies placed, in track order.</summary>
    public readonly List<GameObject> Placed = new();
    /// <summary>The draw of the layout and the target; unset: the game's own. Copies of a track dealt from equal draws are equal.</summary>
    public Rng Random;

    protected override void Awake() => level_cooky();

    public void level_cooky()
    {
        Placed.Clear();
        var rng = Random != null ? Random : Rand.Generator;
        int shape = DrawTarget(rng);
        var wanted = TargetKinds(shape);
        int[] dealt = DealPositions(NoofCookies, wanted.Count, rng);
        if (wanted.Count > NoofCookies)
            Log.Warning($"The target needs {wanted.Count} cookies but only {NoofCookies} are laid out");

        if (Cooky == null || Lanes.Length == 0 || Cookies.Length == 0) return;
        float d = 0f;
        int next = 0;
        for (int i = 0; i < NoofCookies; i++)
        {
            Material kind;
            if (next < dealt.Length && dealt[next] == i) kind = wanted[next++];
            else kind = Cookies[rng.Range(0, Cookies.Length)];
            var lane = Lanes[rng.Range(0, Lanes.Length)];
            Placed.Add(Place(kind, lane, d));
            d += CookyGap;
        }
    }

    GameObject Place(Material kind, Transform lane, float d)
    {
        var copy = Instantiate(Cooky, lane);
        // the dough takes the kind's colour; chips and icing keep their own
        foreach (var r in copy.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Name == DoughPart) r.SharedMaterial = kind;
        copy.Transform.LocalPosition = new Vector3(0f, 0f, d);
        copy.Transform.LocalScale = new Vector3(CookieScale);
        copy.Name = kind.Name;
        return copy;
    }

    int DrawTarget(Rng rng)
    {
        if (finalCooky.Length == 0) return -1;
        int shape = rng.Range(0, finalCooky.Length);
        if (_move != null) _move.SelectedCooky = shape;
        for (int i = 0; i < finalCooky.Length; i++)
            if (finalCooky[i] != null) finalCooky[i].SetActive(i == shape);
        if (shape < ShapesImg.Length)
        {
            if (img1 != null) img1.Texture = ShapesImg[shape];
            if (img2 != null) img2.Texture = ShapesImg[shape];
        }
        return shape;
    }

    /// <summary>The kind material of each slot of the drawn shape, in slot order.</summary>
    List<Material> TargetKinds(int shape)
    {
        var kinds = new List<Material>();
        if (shape < 0 || _move == null || shape >= _move.cooky.Length || _move.cooky[shape] == null) return kinds;
        foreach (var slot in _move.cooky[shape].finalCooky)
        {
            if (slot == null) continue;
            var m = KindNamed(slot._collideName);
            if (m == null)
            {
                Log.Warning($"No cookie kind is named \"{slot._collideName}\"; that slot cannot break");
                continue;
            }
            kinds.Add(m);
        }
        return kinds;
    }

    Material KindNamed(string name)
    {
        for (int i = 0; i < Cookies.Length; i++)
            if (Cookies[i] != null && Cookies[i].Name == name) return Cookies[i];
        return null;
    }

    /// <summary>
    /// Where along the row of <paramref name="cookies"/> the <paramref name="wanted"/> target cookies
    /// go, in rising order: one in each equal stretch of the row, and where the stretch allows, at
    /// least one decoy between two of them so there is room to change lanes.
    /// </summary>
    public static int[] DealPositions(int cookies, int wanted, Rng rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        int n = Math.Min(Math.Max(0, wanted), Math.Max(0, cookies));
        var at = new int[n];
        if (n == 0) return at;
        for (int j = 0; j < n; j++)
        {
            int from = j * cookies / n, to = (j + 1) * cookies / n; // stretch [from, to)
            int room = to - from;
            // the last place of a stretch is left to a decoy when the stretch has more than two
            int last = room > 2 ? to - 2 : to - 1;
            at[j] = rng.Range(from, last + 1);
        }
        return at;
    }
}
