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

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Color, Material> Materials = new();

    /// <summary>One shared material per colour, so figures in the same clothes draw together.</summary>
    public static Material MaterialFor(Color c)
    {
        return Materials.GetOrAdd(c, static c => new Material(c, $"figure {c.ToHex()}"));
    }

    /// <summary>A character with an animator on the controller given (or none) and its figure.</summary>
    public static CharacterFigure Build(string name, CharacterStyle style, Transform parent = null, AnimatorController controller = null)
        => Assemble(name ?? "Character", style, parent, controller, Kind.Person);

    enum Kind { Person, Guard, Doll }

    // Proportions, in figure units: hips at 0.86, shoulders at 1.34, the top of the head near 1.8.
    const float ShoulderX = 0.215f, ShoulderY = 0.46f, NeckY = 0.58f, HeadSize = 0.36f;
    const float ArmWidth = 0.12f, LegWidth = 0.165f, LegStretch = 0.2f, HipX = 0.095f;

    static CharacterFigure Assemble(string name, CharacterStyle style, Transform parent, AnimatorController controller, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (!(style.Scale > 0f)) throw new ArgumentOutOfRangeException(nameof(style), style.Scale, "a figure's scale must be positive");
        var root = new GameObject(name, parent);
        var fig = root.AddComponent<CharacterFigure>();
        fig.Style = style;
        bool hands = style.Detailed || kind != Kind.Person;

        var model = new GameObject("Model", root.Transform).Transform;
        model.LocalScale = new Vector3(style.Scale);
        fig.Model = model;
        fig.HipsBase = new Vector3(0, 0.86f, 0);
        fig.Hips = Pivot("Hips", model, fig.HipsBase);
        // the seat of the trousers: covers the tops of the legs however they swing
        if (kind != Kind.Doll) Part(CharacterMeshes.Ball, "Pelvis", fig.Hips, new Vector3(0, 0.02f, 0), new Vector3(0.35f, 0.2f, 0.21f), style.Pants);
        fig.Spine = Pivot("Spine", fig.Hips, new Vector3(0, 0.02f, 0));
        fig.BodyRenderer = Part(CharacterMeshes.Torso, "Body", fig.Spine, new Vector3(0, -0.05f, 0), Vector3.One, style.Shirt);

        fig.Head = Pivot("Head", fig.Spine, new Vector3(0, NeckY, 0));
        var centre = new Vector3(0, HeadSize * 0.5f, 0);
        if (kind == Kind.Guard)
        {
            // a hooded head with the black mask set into its front: the mask's edge is where the two balls meet
            Part(PrimitiveType.Sphere, "Face", fig.Head, centre, new Vector3(HeadSize), style.Hair);
            Part(PrimitiveType.Sphere, "Mask", fig.Head, centre + new Vector3(0, -0.005f, 0.055f), new Vector3(0.31f, 0.33f, 0.27f), style.Skin);
        }
        else
        {
            // ears are too small to see on a far crowd; the plain ball is cheaper there
            Part(kind == Kind.Person && style.Detailed ? CharacterMeshes.Head : Primitives.Sphere, "Face", fig.Head, centre, new Vector3(HeadSize), style.Skin);
            var hair = kind == Kind.Doll ? CharacterMeshes.DollHair
                : style.HairStyle == CharacterHair.Bob ? CharacterMeshes.HairBob : CharacterMeshes.HairShort;
            Part(hair, "Hair", fig.Head, centre + new Vector3(0, 0.012f, -0.008f), new Vector3(HeadSize * 1.07f), style.Hair);
        }
        if (style.Detailed || kind == Kind.Doll) Part(CharacterMeshes.Eyes, "Eyes", fig.Head, centre, new Vector3(HeadSize), CharacterPalette.MaskBlack);

        fig.ArmL = Limb("ArmL", fig.Spine, new Vector3(-ShoulderX, ShoulderY, 0), style.Shirt, hands ? style.Skin : (Color?)null);
        fig.ArmR = Limb("ArmR", fig.Spine, new Vector3(ShoulderX, ShoulderY, 0), style.Shirt, hands ? style.Skin : (Color?)null);
        fig.LegL = Leg("LegL", fig.Hips, -HipX, style);
        fig.LegR = Leg("LegR", fig.Hips, HipX, style);

        if (style.Number >= 0)
        {
            string number = style.Number.ToString("000");
            // high on the back, just proud of the shirt
            fig.NumberText = Number("Number", fig.Spine, new Vector3(0, 0.37f, -0.162f), 0f, 0.17f, number, style.NumberColour);
            if (style.Detailed)
                fig.FrontNumberText = Number("NumberFront", fig.Spine, new Vector3(0, 0.4f, 0.16f), 180f, 0.09f, number, style.NumberColour);
        }

        if (controller != null) root.AddComponent<Animator>().Controller = controller;
        fig.Show(CharacterPoses.Idle);
        return fig;
    }

    /// <summary>A masked guard in a pink jumpsuit and hood with a white mark on the black mask.</summary>
    public static CharacterFigure BuildGuard(string name, GuardMark mark = GuardMark.Circle, Transform parent = null, AnimatorController controller = null, float scale = 1f)
    {
        var style = new CharacterStyle
        {
            Shirt = CharacterPalette.GuardPink, Pants = CharacterPalette.GuardPink, Skin = CharacterPalette.MaskBlack,
            Hair = CharacterPalette.GuardPink, Shoes = CharacterPalette.MaskBlack, Scale = scale, Detailed = false,
        };
        var fig = Assemble(name ?? "Guard", style, parent, controller, Kind.Guard);
        Part(PrimitiveType.Cylinder, "Belt", fig.Spine, new Vector3(0, 0.0f, 0), new Vector3(0.41f, 0.028f, 0.29f), CharacterPalette.MaskBlack);
        var face = new Vector3(0, HeadSize * 0.5f, 0.188f);
        switch (mark)
        {
            case GuardMark.Circle:
                Part(PrimitiveType.Cylinder, "Mark", fig.Head, face, new Vector3(0.1f, 0.006f, 0.1f), Color.White).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                break;
            case GuardMark.Triangle:
                Part(PrimitiveType.Cone, "Mark", fig.Head, face, new Vector3(0.12f, 0.105f, 0.012f), Color.White);
                break;
            default:
                Part(PrimitiveType.Cube, "Mark", fig.Head, face, new Vector3(0.09f, 0.09f, 0.012f), Color.White);
                break;
        }
        return fig;
    }

    /// <summary>
    /// The giant doll: an orange pinafore over a yellow shirt, a black bob with bunches. Its head
    /// turns on <see cref="DollFigure.Head"/>, independent of any pose.
    /// </summary>
    public static DollFigure BuildDoll(string name = "Doll", Transform parent = null, float scale = 3.5f)
    {
        var style = new CharacterStyle
        {
            Shirt = CharacterPalette.DollShirt, Pants = CharacterPalette.SkinTones[0], Skin = CharacterPalette.SkinTones[0],
            Hair = CharacterPalette.HairColours[4], Shoes = CharacterPalette.MaskBlack, Scale = scale, Detailed = false,
        };
        var fig = Assemble(name ?? "Doll", style, parent, null, Kind.Doll);
        Part(CharacterMeshes.Pinafore, "Dress", fig.Spine, Vector3.Zero, Vector3.One, CharacterPalette.DollDress);

        // A turn pivot under the posed head, so a pose never fights the scene's head turn.
        var turn = Pivot("HeadTurn", fig.Head, Vector3.Zero);
        while (fig.Head.ChildCount > 1) fig.Head.GetChild(0).SetParent(turn, false);

        var doll = fig.GameObject.AddComponent<DollFigure>();
        doll.Figure = fig;
        doll.Head = turn;
        return doll;
    }

    static TextMesh Number(string name, Transform spine, Vector3 at, float yaw, float size, string text, Color colour)
    {
        var go = new GameObject(name, spine);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = colour;
        return t;
    }

    static Transform Pivot(string name, Transform parent, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    static MeshRenderer Part(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Color colour)
        => Part(Primitives.Get(type), name, parent, at, scale, colour);

    static MeshRenderer Part(Mesh mesh, string name, Transform parent, Vector3 at, Vector3 scale, Color colour)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = MaterialFor(colour);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        return r;
    }

    // Limbs hang from a ball at the joint, so the shoulder and hip stay closed at any angle.
    static Transform Limb(string name, Transform parent, Vector3 shoulder, Color sleeve, Color? hand)
    {
        var pivot = Pivot(name, parent, shoulder);
        Part(CharacterMeshes.Limb, name + "Mesh", pivot, Vector3.Zero, new Vector3(ArmWidth), sleeve);
        if (hand.HasValue) Part(CharacterMeshes.Ball, name + "Hand", pivot, new Vector3(0, -0.475f, 0.005f), new Vector3(0.115f, 0.125f, 0.115f), hand.Value);
        return pivot;
    }

    static Transform Leg(string name, Transform hips, float x, CharacterStyle style)
    {
        var pivot = Pivot(name, hips, new Vector3(x, 0, 0));
        Part(CharacterMeshes.Limb, name + "Mesh", pivot, Vector3.Zero, new Vector3(LegWidth, LegStretch, LegWidth), style.Pants);
        Part(CharacterMeshes.Ball, name + "Shoe", pivot, new Vector3(0, -0.8f, 0.035f), new Vector3(0.155f, 0.11f, 0.26f), style.Shoes);
        return pivot;
    }
}
