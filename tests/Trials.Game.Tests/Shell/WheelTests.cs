/*
 * Checks the prize wheel in two settings. BuildWheel makes a bare wheel with chosen chances for
 * the layout, the weighted draw, the first spin, the claim timer and the design check, while the
 * tests of later spins, payouts and panel buttons reach the shell's wheel by winning a level
 * through ShellRig. A wheel starts spinning by itself when it comes on, so tests that need a
 * result first wait for LastWonPiece or the close button. Angles are measured from straight up,
 * which lets drawn positions be compared with the piece the wheel reports.
 */
using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Shell;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Tests.Shell;

public class WheelTests
{
    /// <summary>A wheel of its own with the given chances, drawn from real templates.</summary>
    static WheelSpin BuildWheel(HeadlessHost host, float[] chances, bool setTimer = false, Action<WheelSpin> configure = null)
    {
        WheelSpin made = null;
        host.Register("Wheel", _ =>
        {
            var go = new GameObject("Wheel");
            // The object stays off until its fields are filled and configure has run, so the
            // wheel's start-up code finds its parents, templates and pieces complete.
            go.SetActive(false);
            var centre = Node(go.Transform, "Circle", Box(0, 0, 400, 400));
            // Both parents sit at the middle of the 400 by 400 circle and have no size, so what is
            // rotated under them turns about the wheel's centre.
            var pieces = Node(centre.Transform, "Pieces", Box(200, 200, 0, 0));
            var lines = Node(centre.Transform, "Lines", Box(200, 200, 0, 0));
            var piece = TemplateNode("Piece", Box(0, 0, 0, 0));
            var content = TemplateChild(piece.Transform, "Content", Box(-40, -180, 80, 100));
            TemplateChild(content.Transform, "Icon", Box(0, 0, 40, 40)).AddComponent<Image>();
            TemplateChild(content.Transform, "Amount", Box(0, 50, 80, 40)).AddComponent<Text>();
            var line = TemplateNode("Line", Box(0, 0, 0, 0));
            made = go.AddComponent<WheelSpin>();
            made.wheelCircle = centre.Transform;
            made.wheelPiecesParent = pieces.Transform;
            made.linesParent = lines.Transform;
            made.wheelPieceTemplate = piece;
            made.lineTemplate = line;
            made.SetTimer = setTimer;
            made.audioSource = go.AddComponent<AudioSource>();
            made.audioSource.PlayOnAwake = false;
            made.tickAudioClip = new AudioClip("tick", new float[441]);
            // Amounts follow the index, so a label tells which piece it belongs to: index 3 reads
            // 40.
            made.wheelPieces = chances.Select((c, i) => new WheelPiece { Amount = (i + 1) * 10, Chance = c }).ToArray();
            configure?.Invoke(made);
            go.SetActive(true);
        });
        host.Load("Wheel");
        return made;
    }

    /// <summary>
    /// A turn of +90 degrees about Z takes up to the left, (-1, 0), and so gives -90 here.
    /// </summary>
    static float SignedAngle(Quaternion q)
    {
        // where the rotation takes "up", clockwise from up as seen by the player
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(up.X, up.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to, but not including, 180, so that 350 and -10
    /// compare equal: 350 + 540 is 890, the remainder is 170, and less 180 that is -10. Adding 540
    /// and not 180 keeps the sum positive, because the remainder of a negative angle is negative in
    /// C#.
    /// </summary>
    static float Wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// 360 / 7 is about 51.4 and becomes 51, so seven pieces cover 357 degrees and 3 are left over.
    /// The other counts divide evenly.
    /// </summary>
    [Theory]
    [InlineData(7, 51f)]
    [InlineData(8, 45f)]
    [InlineData(5, 72f)]
    [InlineData(12, 30f)]
    public void Set_up_divides_the_circle_in_whole_degrees_and_draws_lines_between_pieces(int n, float angle)
    {
        using var host = new HeadlessHost();
        var wheel = BuildWheel(host, Enumerable.Repeat(1f, n).ToArray());
        Assert.Equal(angle, wheel.pieceAngle);
        Assert.Equal(angle / 2f, wheel.halfPieceAngle);
        // the stop keeps to the middle half of a piece
        Assert.Equal(angle / 2f * 0.5f, wheel.halfPieceAngleWithPaddings, 4);
        Assert.Equal(n, wheel.wheelPiecesParent.ChildCount);
        Assert.Equal(n, wheel.linesParent.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var content = wheel.wheelPiecesParent.GetChild(i).GetChild(0);
            Assert.Equal(((i + 1) * 10).ToString(CultureInfo.InvariantCulture), content.GetChild(1).GetComponent<Text>().Value);
            Assert.Equal(Wrap(angle * i), Wrap(SignedAngle(content.LocalRotation)), 2);
            // Each line lies half a piece beyond the middle of its own piece: with eight pieces,
            // at 22.5, 67.5 and so on.
            Assert.Equal(Wrap(angle / 2f + angle * i), Wrap(SignedAngle(wheel.linesParent.GetChild(i).LocalRotation)), 2);
            Assert.Equal(i, wheel.wheelPieces[i].Index);
        }
        Assert.Equal(n, wheel.accumulatedWeight);
    }

    [Fact]
    public void Zero_chance_pieces_are_never_drawn_while_another_piece_has_weight()
    {
        using var host = new HeadlessHost();
        var wheel = BuildWheel(host, new[] { 0f, 0f, 5f });
        Assert.Equal(new[] { 2 }, wheel.nonZeroChancesIndices);
        for (int i = 0; i < 300; i++) Assert.Equal(2, wheel.ChoosePiece());
        Assert.False(host.Log.Contains("You can't set all pieces chance to zero"));
    }

    [Fact]
    public void All_zero_chances_log_the_error_and_always_draw_the_first_piece()
    {
        using var host = new HeadlessHost(rethrow: false);
        var wheel = BuildWheel(host, new[] { 0f, 0f, 0f, 0f });
        Assert.True(host.Log.Contains("You can't set all pieces chance to zero"));
        for (int i = 0; i < 100; i++) Assert.Equal(0, wheel.ChoosePiece());
        // and it still spins to an end
        host.StepUntil(() => !wheel.IsSpinning, 10f);
        // Called once the start-up spin has ended, so the wait below times a new spin.
        wheel.Spin();
        Assert.True(host.StepUntil(() => !wheel.IsSpinning, 10f));
    }

    [Fact]
    public void Draws_follow_the_weights()
    {
        using var host = new HeadlessHost();
        var wheel = BuildWheel(host, new[] { 1f, 3f, 0f, 4f });
        var counts = new int[4];
        for (int i = 0; i < 8000; i++) counts[wheel.ChoosePiece()]++;
        Assert.Equal(0, counts[2]);
        // The weights add up to 8, so the expected shares are 0.125, 0.375 and 0.5. Over 8000
        // draws the standard deviation is below 0.006, which puts the limits more than six
        // deviations away and makes a chance failure very unlikely.
        Assert.InRange(counts[0] / 8000.0, 0.10, 0.15);
        Assert.InRange(counts[1] / 8000.0, 0.34, 0.41);
        Assert.InRange(counts[3] / 8000.0, 0.46, 0.54);
    }

    [Fact]
    public void The_first_spin_comes_before_set_up_so_it_lands_on_piece_zero_after_whole_turns_ticking_every_other_step()
    {
        using var host = new HeadlessHost();
        int ticks = 0, steps = 0;
        WheelSpin wheel = null;
        // Hooked before the build, but plays during the load are not counted, because wheel stays
        // null until BuildWheel returns.
        host.Engine.Audio.Played += (src, clip) => { if (wheel != null && src == wheel.audioSource) ticks++; };
        wheel = BuildWheel(host, new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f });
        Assert.True(wheel.IsSpinning);
        WheelPiece won = null;
        // The handler already set is kept and called from the new one, so the wheel's own work at
        // the end of a spin still runs while the test notes the piece.
        var onEnd = wheel.onSpinEndEvent;
        wheel.OnSpinEnd(p => { won = p; onEnd(p); });
        // The limit of 1000 steps keeps a wheel that never stops from hanging the test run.
        while (wheel.IsSpinning && steps < 1000) { host.Step(); steps++; }
        Assert.Same(wheel.wheelPieces[0], won);
        // Wrapping makes an end angle just short of 360 count as just below 0, so rounding in the
        // turns does no harm.
        Assert.Equal(0f, Wrap(wheel.wheelCircle.LocalEulerAngles.Z), 2);
        Assert.InRange(ticks, steps / 2 - 2, steps / 2 + 2);
        Assert.Equal("10", "" + won.Amount);
        // The handler is cleared once it has fired, so a registration lasts for one spin.
        Assert.Null(wheel.onSpinEndEvent);
    }

    [Fact]
    public void Later_spins_stop_with_the_chosen_piece_under_the_pointer()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.Probe.Report(true);
        var wheel = rig.Wheel;
        // The spin that starts with the panel ends on piece 0 whatever the draw, so it is waited
        // out and the loop measures the spins it starts itself.
        rig.Until(() => wheel.LastWonPiece != null, 15f, "first spin");
        var centre = wheel.wheelPiecesParent;
        for (int spin = 0; spin < 8; spin++)
        {
            int ticks = 0;
            // Leaving the block unhooks the counter, so ticks belong to this spin alone.
            using (new AudioCount(rig.Host, wheel.audioSource, () => ticks++))
            {
                wheel.Spin_Func();
                rig.Until(() => !wheel.IsSpinning, 10f, "spin end");
            }
            var piece = wheel.LastWonPiece;
            var content = centre.GetChild(piece.Index).GetChild(0);
            var v = content.Position - centre.Position;
            float fromTop = MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;
            // The stop may lie off the middle by a quarter of a piece, 11.25 degrees with eight
            // pieces. The extra half degree is for rounding.
            Assert.InRange(fromTop, -wheel.halfPieceAngleWithPaddings - 0.5f, wheel.halfPieceAngleWithPaddings + 0.5f);
            // the whole pointer, not just its tip, is inside the piece: clear of both borders
            var pointer = wheel.PickerWheelTransform.Find("Pointer").GetComponent<RectTransform>();
            // Half the pointer's width seen from the centre at a distance of 220 gives the angle
            // it covers on either side. A pointer 20 wide would cover about 2.6 degrees, and 11.25
            // + 2.6 is well inside the 21.5 allowed with eight pieces.
            float halfWidth = pointer.Rect.Width * 0.5f, rim = 220f;
            float pointerHalfAngle = MathF.Atan2(halfWidth, rim) * 180f / MathF.PI;
            Assert.True(MathF.Abs(fromTop) + pointerHalfAngle < wheel.halfPieceAngle - 1f,
                $"stopped {fromTop:0.0} degrees off the middle: the pointer ({pointerHalfAngle:0.0} degrees either side) touches a border");
            Assert.Equal(piece.Amount.ToString(CultureInfo.InvariantCulture), wheel.AmountText.Value);
            // about one tick per piece passed (fewer at top speed, when a step jumps past several)
            float turned = 720f * wheel.spinDuration;
            // The turn is reckoned at two rounds a second. For a spin of 3 seconds over eight
            // pieces that is 2160 / 45 = 48 pieces, so 16 to 58 ticks would pass.
            Assert.InRange(ticks, (int)(turned / wheel.pieceAngle / 3), (int)(turned / wheel.pieceAngle) + 10);
        }
    }

    [Fact]
    public void While_it_spins_the_text_names_the_prize_under_the_pointer()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.Probe.Report(true);
        var wheel = rig.Wheel;
        rig.Until(() => wheel.LastWonPiece != null, 15f, "first spin");
        var centre = wheel.wheelPiecesParent;
        var seen = new HashSet<string>();
        for (int spin = 0; spin < 3; spin++)
        {
            wheel.Spin_Func();
            int frames = 0;
            // The frame limit ends the loop if the spin never does.
            while (wheel.IsSpinning && frames++ < 2000)
            {
                rig.Host.Step();
                // the piece whose content is nearest the top, found from where the pieces are drawn
                int top = 0;
                float best = float.MaxValue;
                for (int i = 0; i < wheel.wheelPieces.Length; i++)
                {
                    var v = centre.GetChild(i).GetChild(0).Position - centre.Position;
                    float a = MathF.Abs(MathF.Atan2(v.X, v.Y) * 180f / MathF.PI);
                    if (a < best) { best = a; top = i; }
                }
                // right on a border either neighbour is fair
                if (best > wheel.halfPieceAngle - 1f) continue;
                Assert.Equal(wheel.wheelPieces[top].Amount.ToString(CultureInfo.InvariantCulture), wheel.AmountText.Value);
                seen.Add(wheel.AmountText.Value);
            }
        }
        // it really changed as the pieces went by
        Assert.Equal(wheel.wheelPieces.Length, seen.Count);
    }

    [Fact]
    public void Close_pays_no_bonus_while_collect_pays_the_piece_after_the_rewarded_advert()
    {
        using (var rig = new ShellRig())
        {
            rig.PlayFromMenu();
            rig.StartLevel();
            rig.WinThroughWheel(collect: false);
            // The label counts up over time, so it is given 1.5 seconds to reach the 50 paid for
            // the win.
            rig.Host.Advance(1.5f);
            Assert.Equal(50, rig.Wallet);
            Assert.Equal("50", rig.CounterText);
        }
        using var ads = new ShellRig(ads: AdsMode.Test);
        ads.ToMenu();
        ads.Press(ads.Shell.MenuPlay);
        // PlayFromMenu would not do here: with inventory a full-screen advert can cover the load,
        // and a plain wait never closes one.
        ads.UntilClosingAdverts(() => !ads.Shell.IsLoading && ShellRig.Shown(ads.Shell.StartPanel), 15f, "start panel");
        ads.StartLevel();
        ads.Probe.Report(true);
        ads.UntilClosingAdverts(() => ShellRig.Shown(ads.Wheel.CloseBtn.GameObject), 20f, "wheel result");
        ads.Until(() => ads.Ads.IsRewardAdReady(), 5f, "rewarded advert");
        // The button must follow the advert's readiness almost at once. Pressed while disabled, it
        // would do nothing.
        ads.Until(() => ads.Wheel.RewardBtn.Interactable, 0.1f, "collect enabled");
        int bonus = ads.Wheel.LastWonPiece.Amount;
        ads.Press(ads.Wheel.RewardBtn);
        ads.Until(() => ads.Network.Showing != null, 1f, "rewarded advert on screen");
        ads.UntilClosingAdverts(() => ShellRig.Shown(ads.Shell.levelEndObj.LevelWin), 20f, "win panel");
        Assert.True(ads.Host.Log.Contains(bonus.ToString(CultureInfo.InvariantCulture)));
        // The prize comes on top of the 50 for the win, so a piece worth 30 leaves 80.
        Assert.Equal(bonus + 50, ads.Wallet);
    }

    [Fact]
    public void Without_a_rewarded_advert_collect_does_nothing_and_close_still_leads_on()
    {
        using var rig = new ShellRig(ads: AdsMode.None);
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.Probe.Report(true);
        rig.Until(() => ShellRig.Shown(rig.Wheel.CloseBtn.GameObject), 15f, "wheel result");
        // no rewarded advert can show: collect is offered disabled and a press does nothing
        Assert.False(rig.Wheel.RewardBtn.Interactable);
        rig.Press(rig.Wheel.RewardBtn);
        // Two seconds leave time for a late payout or a change of panel to show itself.
        rig.Host.Advance(2f);
        Assert.False(rig.Wheel.RewardBtn.Interactable);
        Assert.True(ShellRig.Shown(rig.Shell.SpinPanel));
        Assert.Equal(0, rig.Wallet);
        rig.Press(rig.Wheel.CloseBtn);
        // There is no wait here: the win panel and its 50 must be in place directly after the
        // press.
        Assert.True(ShellRig.Shown(rig.Shell.levelEndObj.LevelWin));
        Assert.Equal(50, rig.Wallet);
    }

    [Fact]
    public void The_winning_piece_shines_until_the_panel_hides_and_the_buttons_reset_with_it()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.Probe.Report(true);
        var wheel = rig.Wheel;
        rig.Until(() => ShellRig.Shown(wheel.CloseBtn.GameObject), 15f, "wheel result");
        var shine = wheel.LastWonPiece.ShineImage;
        Assert.Same(shine, wheel.currentshine);
        Assert.False(wheel.RewardBtn.Interactable); // this rig has no adverts
        Assert.All(wheel.wheelPieces, p => Assert.Equal(0f, p.ShineImage.Color.A));
        // The shine fades in: the winner's alpha is 0 when the close button appears and 1 by 0.35
        // seconds later, while the other pieces stay dark.
        rig.Host.Advance(0.35f);
        Assert.Equal(1f, shine.Color.A, 3);
        Assert.All(wheel.wheelPieces.Where(p => p != wheel.LastWonPiece), p => Assert.Equal(0f, p.ShineImage.Color.A));

        rig.Press(wheel.CloseBtn);
        Assert.False(ShellRig.Shown(rig.Shell.SpinPanel));
        Assert.False(wheel.CloseBtn.GameObject.ActiveSelf);
        Assert.False(wheel.RewardBtn.Interactable);
        Assert.Equal(0f, shine.Color.A);
    }

    /// <summary>
    /// The state of the stored claim time: missing, unreadable, 3.5 hours back or 49 hours back.
    /// Given stores the same time as Recent but also sets isGiveReward, which makes the reward
    /// claimable regardless.
    /// </summary>
    public enum Claim { None, Unparsable, Recent, Old, Given }

    [Theory]
    [InlineData(Claim.None, "Reward Spin", true)]
    [InlineData(Claim.Unparsable, "Reward Spin", true)]
    // 20:30:00 left at the start, counted down by the seconds the frames ran
    [InlineData(Claim.Recent, "20:29:5[0-9]", true)]
    [InlineData(Claim.Old, "Reward Spin", false)]
    [InlineData(Claim.Given, "Reward Spin", true)]
    public void The_claim_status_follows_the_stored_claim_time(Claim claim, string status, bool keyKept)
    {
        var now = new DateTime(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);
        using var host = new HeadlessHost();
        // the engine's calendar clock starts at "now" and runs with the frames
        host.Engine.TimeState.StartUtc = now;
        // 3.5 hours gone from a 24 hour wait leaves 20:30:00. At 49 hours the wait is long over,
        // so the reward can be claimed and the stored key is removed.
        string stored = claim switch
        {
            Claim.None => null,
            Claim.Unparsable => "not a time",
            Claim.Old => now.AddHours(-49).ToString(CultureInfo.CurrentCulture),
            _ => now.AddHours(-3.5).ToString(CultureInfo.CurrentCulture),
        };
        if (stored != null) host.Prefs.SetString("SpinlastClaimTime", stored);
        var labels = new Text[2];
        var wheel = BuildWheel(host, new[] { 1f, 1f }, setTimer: true, configure: w =>
        {
            for (int i = 0; i < labels.Length; i++) labels[i] = new GameObject("Status" + i, w.Transform).AddComponent<Text>();
            w.ClaimTimer.Status = labels;
            w.ClaimTimer.isGiveReward = claim == Claim.Given;
        });
        // After 2.5 seconds the countdown reads about 20:29:57. The pattern accepts any second
        // from 50 to 59, so the exact frame does not matter.
        host.Advance(2.5f);
        Assert.All(labels, l => Assert.Matches("^" + status + "$", l.Value));
        Assert.Equal(status == "Reward Spin", wheel.ClaimTimer.canClaimReward);
        Assert.Equal(keyKept && stored != null, host.Prefs.HasKey("SpinlastClaimTime"));
        int complaints = host.Log.Lines.Count(l => l.Contains("SpinlastClaimTime"));
        // Unreadable text is reported once although many frames have run, so the log is not filled
        // by a repeat in each frame.
        Assert.Equal(claim == Claim.Unparsable ? 1 : 0, complaints);
    }

    /// <summary>
    /// Both limits are inclusive: 2 and 12 pass quietly, while 1 and 13 are reported.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void The_design_check_complains_about_a_piece_count_outside_two_to_twelve(int n, bool complains)
    {
        using var host = new HeadlessHost(rethrow: false);
        var wheel = BuildWheel(host, Enumerable.Repeat(1f, n).ToArray(), configure: w => w.PickerWheelTransform = w.Transform);
        // The wheel serves as its own PickerWheelTransform, so the size shows up in its own scale:
        // 1.5 across and up, with depth left at 1.
        wheel.wheelSize = 1.5f;
        wheel.OnValidate();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), wheel.Transform.LocalScale);
        Assert.Equal(complains, host.Log.Contains("[ PickerWheelwheel ]  pieces length must be between 2 and 12"));
    }

    /// <summary>Counts the plays of one source while it lives.</summary>
    sealed class AudioCount : IDisposable
    {
        readonly HeadlessHost _host;
        /// <summary>
        /// Kept in a field because unhooking needs the same delegate; a second lambda written in
        /// Dispose would remove nothing.
        /// </summary>
        readonly Action<AudioSource, AudioClip> _handler;

        public AudioCount(HeadlessHost host, AudioSource source, Action onPlay)
        {
            _host = host;
            _handler = (s, _) => { if (s == source) onPlay(); };
            host.Engine.Audio.Played += _handler;
        }

        public void Dispose() => _host.Engine.Audio.Played -= _handler;
    }
}
