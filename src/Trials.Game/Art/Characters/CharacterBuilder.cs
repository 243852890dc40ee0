using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>
/// Builds the game's characters from primitives: contestants and runners, the masked guards and the
/// giant doll. Feet stand at the object's origin, the figure faces +Z.
/// </summary>
public static class CharacterBuilder
{
    public enum GuardMark { Circle, Triangle, Square }

    static readonly Dictionary<Color, Material> Materials = new();

    /// <summary>One shared material per colour, so figures in the same clothes draw together.</summary>
    public static Material MaterialFor(Color c)
    {
        if (!Materials.TryGetValue(c, out var m)) Materials[c] = m = new Material(c, $"figure {c.ToHex()}");
        return m;
    }

    /// <summary>A character with an animator on the controller given (or none) and its figure.</summary>
    public static CharacterFigure Build(string name, CharacterStyle style, Transform parent = null, AnimatorController controller = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (!(style.Scale > 0f)) throw new ArgumentOutOfRangeException(nameof(style), style.Scale, "a figure's scale must be positive");
        var root = new GameObject(name ?? "Character", parent);
        var fig = root.AddComponent<CharacterFigure>();
        fig.Style = style;

        var model = new GameObject("Model", root.Transform).Transform;
        model.LocalScale = new Vector3(style.Scale);
        fig.Model = model;
        fig.HipsBase = new Vector3(0, 0.86f, 0);
        fig.Hips = Pivot("Hips", model, fig.HipsBase);
        fig.Spine = Pivot("Spine", fig.Hips, new Vector3(0, 0.02f, 0));
        fig.BodyRenderer = Part(PrimitiveType.Capsule, "Body", fig.Spine, new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.29f, 0.3f), style.Shirt);

        fig.Head = Pivot("Head", fig.Spine, new Vector3(0, 0.6f, 0));
        Part(PrimitiveType.Sphere, "Face", fig.Head, new Vector3(0, 0.16f, 0), new Vector3(0.34f), style.Skin);
        Part(PrimitiveType.Sphere, "Hair", fig.Head, new Vector3(0, 0.2f, -0.035f), new Vector3(0.36f, 0.3f, 0.35f), style.Hair);
        if (style.Detailed) Eyes(fig.Head, new Vector3(0, 0.18f, 0.155f), 0.065f, CharacterPalette.MaskBlack);

        fig.ArmL = Limb("ArmL", fig.Spine, new Vector3(-0.3f, 0.52f, 0), 0.25f, 0.13f, style.Shirt, style.Detailed ? style.Skin : (Color?)null);
        fig.ArmR = Limb("ArmR", fig.Spine, new Vector3(0.3f, 0.52f, 0), 0.25f, 0.13f, style.Shirt, style.Detailed ? style.Skin : (Color?)null);
        fig.LegL = Leg("LegL", fig.Hips, -0.11f, style);
        fig.LegR = Leg("LegR", fig.Hips, 0.11f, style);

        if (style.Number >= 0)
        {
            var num = new GameObject("Number", fig.Spine);
            num.Transform.LocalPosition = new Vector3(0, 0.36f, -0.16f);
            var text = num.AddComponent<TextMesh>();
            text.Text = style.Number.ToString("000");
            text.CharacterSize = 0.2f;
            text.Color = style.NumberColour;
            fig.NumberText = text;
        }

        if (controller != null) root.AddComponent<Animator>().Controller = controller;
        fig.Show(CharacterPoses.Idle);
        return fig;
    }

    /// <summary>A masked guard in a pink jumpsuit with a white mark on the mask.</summary>
    public static CharacterFigure BuildGuard(string name, GuardMark mark = GuardMark.Circle, Transform parent = null, AnimatorController controller = null, float scale = 1f)
    {
        var style = new CharacterStyle
        {
            Shirt = CharacterPalette.GuardPink, Pants = CharacterPalette.GuardPink, Skin = CharacterPalette.MaskBlack,
            Hair = CharacterPalette.GuardPink, Shoes = CharacterPalette.MaskBlack, Scale = scale, Detailed = false,
        };
        var fig = Build(name ?? "Guard", style, parent, controller);
        var face = new Vector3(0, 0.17f, 0.172f);
        switch (mark)
        {
            case GuardMark.Circle:
                Part(PrimitiveType.Cylinder, "Mark", fig.Head, face, new Vector3(0.11f, 0.004f, 0.11f), Color.White).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                break;
            case GuardMark.Triangle:
                Part(PrimitiveType.Cone, "Mark", fig.Head, face, new Vector3(0.13f, 0.12f, 0.01f), Color.White);
                break;
            default:
                Part(PrimitiveType.Cube, "Mark", fig.Head, face, new Vector3(0.1f, 0.1f, 0.01f), Color.White);
                break;
        }
        return fig;
    }

    /// <summary>
    /// The giant doll: orange dress over a yellow shirt, dark bob with bunches. Its head turns on
    /// <see cref="DollFigure.Head"/>, independent of any pose.
    /// </summary>
    public static DollFigure BuildDoll(string name = "Doll", Transform parent = null, float scale = 3.5f)
    {
        var style = new CharacterStyle
        {
            Shirt = CharacterPalette.DollShirt, Pants = CharacterPalette.SkinTones[0], Skin = CharacterPalette.SkinTones[0],
            Hair = CharacterPalette.HairColours[4], Shoes = CharacterPalette.MaskBlack, Scale = scale, Detailed = false,
        };
        var fig = Build(name, style, parent);
        Part(PrimitiveType.Cone, "Dress", fig.Hips, new Vector3(0, -0.12f, 0), new Vector3(0.72f, 0.62f, 0.6f), CharacterPalette.DollDress);
        Part(PrimitiveType.Cube, "Bib", fig.Spine, new Vector3(0, 0.22f, 0.13f), new Vector3(0.3f, 0.3f, 0.06f), CharacterPalette.DollDress);

        // A turn pivot under the posed head, so a pose never fights the scene's head turn.
        var turn = Pivot("HeadTurn", fig.Head, Vector3.Zero);
        while (fig.Head.ChildCount > 1) fig.Head.GetChild(0).SetParent(turn, false);
        Part(PrimitiveType.Sphere, "BunL", turn, new Vector3(-0.2f, 0.2f, -0.06f), new Vector3(0.14f), style.Hair);
        Part(PrimitiveType.Sphere, "BunR", turn, new Vector3(0.2f, 0.2f, -0.06f), new Vector3(0.14f), style.Hair);
        Eyes(turn, new Vector3(0, 0.18f, 0.155f), 0.07f, CharacterPalette.MaskBlack);
        Part(PrimitiveType.Sphere, "Mouth", turn, new Vector3(0, 0.08f, 0.16f), new Vector3(0.06f, 0.02f, 0.02f), Color.FromBytes(200, 60, 70));

        var doll = fig.GameObject.AddComponent<DollFigure>();
        doll.Figure = fig;
        doll.Head = turn;
        return doll;
    }

    static Transform Pivot(string name, Transform parent, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    static MeshRenderer Part(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Color colour)
    {
        var go = Primitives.Create(type, name, parent, MaterialFor(colour));
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        return go.GetComponent<MeshRenderer>();
    }

    static void Eyes(Transform head, Vector3 centre, float apart, Color colour)
    {
        Part(PrimitiveType.Sphere, "EyeL", head, centre + new Vector3(-apart, 0, 0), new Vector3(0.05f, 0.06f, 0.03f), colour);
        Part(PrimitiveType.Sphere, "EyeR", head, centre + new Vector3(apart, 0, 0), new Vector3(0.05f, 0.06f, 0.03f), colour);
    }

    static Transform Limb(string name, Transform parent, Vector3 shoulder, float halfLength, float width, Color sleeve, Color? hand)
    {
        var pivot = Pivot(name, parent, shoulder);
        Part(PrimitiveType.Capsule, name + "Mesh", pivot, new Vector3(0, -halfLength, 0), new Vector3(width, halfLength, width), sleeve);
        if (hand.HasValue) Part(PrimitiveType.Sphere, name + "Hand", pivot, new Vector3(0, -2f * halfLength - 0.02f, 0), new Vector3(width * 0.95f), hand.Value);
        return pivot;
    }

    static Transform Leg(string name, Transform hips, float x, CharacterStyle style)
    {
        var pivot = Pivot(name, hips, new Vector3(x, 0, 0));
        Part(PrimitiveType.Capsule, name + "Mesh", pivot, new Vector3(0, -0.41f, 0), new Vector3(0.17f, 0.41f, 0.17f), style.Pants);
        if (style.Detailed) Part(PrimitiveType.Cube, name + "Shoe", pivot, new Vector3(0, -0.82f, 0.04f), new Vector3(0.15f, 0.08f, 0.25f), style.Shoes);
        return pivot;
    }
}
