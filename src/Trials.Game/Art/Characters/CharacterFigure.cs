using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>
/// A character made of a few primitives with named joints, posed by its <see cref="Animator"/>: each
/// state's clip name picks one of <see cref="CharacterPoses"/>, and crossfades blend two of them.
/// </summary>
public sealed class CharacterFigure : Behaviour, IPoseDriver
{
    /// <summary>The visual root under the object (scaled by the style).</summary>
    public Transform Model;
    public Transform Hips, Spine, Head, ArmL, ArmR, LegL, LegR;
    /// <summary>The shirt number on the back, or null when the figure wears none.</summary>
    public TextMesh NumberText;
    /// <summary>The small number on the chest (detailed figures only); it follows <see cref="NumberText"/>.</summary>
    public TextMesh FrontNumberText;
    /// <summary>The shirt (torso) renderer: tint it to grey a fallen character.</summary>
    public MeshRenderer BodyRenderer;
    public CharacterStyle Style;
    internal Vector3 HipsBase;
    /// <summary>The far-off card drawn in the figure's place beyond <see cref="CardDistance"/>, or null (see <see cref="FigureCards"/>).</summary>
    public CardRenderer Card;
    Animator _cardAnimator;

    public string Number
    {
        get => NumberText.OrNull()?.Text;
        set
        {
            if (NumberText != null) NumberText.Text = value ?? "";
            SyncFrontNumber();
        }
    }

    // Games write the back number's text straight; the chest copies it (and its on/off) each frame.
    protected override void LateUpdate()
    {
        SyncFrontNumber();
        // an animator switched off (a ragdoll taking over) no longer tells the card what to show:
        // the figure comes back whole, in the pose its card last showed
        if (Card != null && Card.Showing)
        {
            if (_cardAnimator == null) _cardAnimator = Card.GetComponent<Animator>();
            if (_cardAnimator == null || !_cardAnimator.IsActiveAndEnabled) LeaveCard();
        }
    }

    void SyncFrontNumber()
    {
        if (FrontNumberText == null || NumberText == null) return;
        if (!ReferenceEquals(FrontNumberText.Text, NumberText.Text)) FrontNumberText.Text = NumberText.Text;
        if (FrontNumberText.Enabled != NumberText.Enabled) FrontNumberText.Enabled = NumberText.Enabled;
        if (FrontNumberText.Color != NumberText.Color) FrontNumberText.Color = NumberText.Color;
    }

    /// <summary>Beyond this distance from the main camera a figure is posed every other frame, beyond the next every fourth.</summary>
    public const float HalfRateDistance = 18f, QuarterRateDistance = 30f;

    /// <summary>Beyond this distance from the main camera a figure with a card shows it instead of its posed parts.</summary>
    public const float CardDistance = 16f;

    public void ApplyPose(in AnimatorPose pose)
    {
        if (Card != null && ShowCard(pose)) return;
        if (!PoseDue()) return;
        var cur = CharacterPoses.Sample(pose.State.Clip, pose.Phase);
        if (pose.PreviousState != null && pose.Weight < 1f)
            cur = FigurePose.Lerp(CharacterPoses.Sample(pose.PreviousState.Clip, pose.PreviousPhase), cur, pose.Weight);
        Apply(cur);
    }

    /// <summary>
    /// Far off, the card shows the clip the figure is mostly in; near, or in a clip the card has no
    /// pictures of, the figure is posed whole. True while the card shows.
    /// </summary>
    bool ShowCard(in AnimatorPose pose)
    {
        // while time stands still a figure stays as it is shown
        if (Time.DeltaTime <= 0f) return Card.Showing;
        var cam = Camera.Main;
        bool far = cam != null && Vector3.DistanceSquared(Transform.Position, cam.Transform.Position) >= CardDistance * CardDistance;
        int frame = -1;
        if (far && Card.Set != null)
        {
            bool previous = pose.PreviousState != null && pose.Weight < 0.5f;
            frame = Card.Set.FrameOf(CharacterPoses.ClipName(previous ? pose.PreviousState.Clip : pose.State.Clip), previous ? pose.PreviousPhase : pose.Phase);
        }
        if (frame < 0)
        {
            if (Card.Showing) LeaveCard();
            return false;
        }
        Card.Frame = frame;
        Card.Showing = true;
        return true;
    }

    // back whole, in exactly the pose the card last showed
    void LeaveCard()
    {
        Card.Showing = false;
        if (Card.Set != null && (uint)Card.Frame < (uint)Card.Set.FrameCount)
        {
            var (clip, phase) = Card.Set.Pictured(Card.Frame);
            Apply(CharacterPoses.Sample(clip, phase));
        }
    }

    // A far figure is a few dozen pixels tall: a step shown every other (or fourth) frame reads the
    // same, and a crowd of hundreds costs a half or a quarter of its posing. Figures take turns.
    bool PoseDue()
    {
        var cam = Camera.Main;
        if (cam == null) return true;
        float d2 = Vector3.DistanceSquared(Transform.Position, cam.Transform.Position);
        if (d2 < HalfRateDistance * HalfRateDistance) return true;
        // a far figure keeps the pose it shows while time stands still, however far behind it is
        if (Time.DeltaTime <= 0f) return false;
        int every = d2 < QuarterRateDistance * QuarterRateDistance ? 2 : 4;
        int turn = Style != null && Style.Number > 0 ? Style.Number : 0;
        return (Time.FrameCount + turn) % every == 0;
    }

    /// <summary>Set every joint to a pose (also used to pose figures that have no animator).</summary>
    public void Apply(in FigurePose p)
    {
        if (Hips == null) return;
        Hips.LocalPosition = HipsBase - new Vector3(0, p.BodyDrop, 0);
        Hips.LocalRotation = MathX.FromEuler(p.Topple, p.BodyYaw * 0.5f, 0f);
        Spine.LocalRotation = MathX.FromEuler(p.BodyPitch, p.BodyYaw * 0.5f, p.BodyRoll);
        Head.LocalRotation = MathX.FromEuler(p.HeadPitch, p.HeadYaw, 0f);
        ArmL.LocalRotation = MathX.FromEuler(p.ArmLPitch, 0f, -p.ArmLSpread);
        ArmR.LocalRotation = MathX.FromEuler(p.ArmRPitch, 0f, p.ArmRSpread);
        LegL.LocalRotation = MathX.FromEuler(p.LegLPitch, 0f, -p.LegLSpread);
        LegR.LocalRotation = MathX.FromEuler(p.LegRPitch, 0f, p.LegRSpread);
    }

    /// <summary>Show one clip at a phase without an animator (shop previews, still figures).</summary>
    public void Show(string clip, float phase = 0f) => Apply(CharacterPoses.Sample(clip, phase));
}
