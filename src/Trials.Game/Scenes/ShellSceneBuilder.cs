using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Shell;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Scenes;

/// <summary>
/// The shell scene (build index 1): the four persistent managers and every shell screen —
/// loading bar, main menu, tap to start, countdown, settings, the reward wheel, win and fail
/// panels and the character shop — laid out on a 540×960 portrait canvas.
/// </summary>
public static class ShellSceneBuilder
{
    public const string SceneName = "Shell";

    /// <summary>Reward wheel pieces: coins and chance weights (big prizes are rare).</summary>
    public static readonly (int Amount, float Chance)[] WheelPrizes =
    {
        (100, 20f), (25, 25f), (250, 8f), (50, 22f), (500, 3f), (75, 14f), (1000, 1f), (150, 7f),
    };

    static readonly Color[] WheelColors =
    {
        Palette.Pink, Palette.Gold, Palette.Teal, Palette.Orange, Palette.Purple, Palette.Green, Palette.Red, Palette.Sky,
    };

    /// <summary>A builder for the shell with this rotation of challenge scenes.</summary>
    public static Action<Scene> Builder(string[] rotation, bool autoplay = false) => scene => Build(scene, rotation, autoplay);

    public static void Build(Scene scene, string[] rotation, bool autoplay)
    {
        ArgumentNullException.ThrowIfNull(rotation);
        if (rotation.Length == 0) throw new ArgumentException("the shell needs at least one challenge scene", nameof(rotation));
        PlayerSkin.Reset();

        BuildSoundManager();
        BuildAdsManager();
        BuildCoinManager();

        var root = new GameObject("SceneHandler");
        var shell = root.AddComponent<SceneHandler>();
        root.AddComponent<SettingsKey>();
        shell.AllSceneNames = (string[])rotation.Clone();
        shell.levelscene = true;

        var canvas = Canvas(root.Transform, "ShellCanvas", 10);
        var c = canvas.Transform;

        // --- main menu ---
        var menu = Node(c, "MainMenuPanel", Stretch);
        Panel(menu.Transform, "Sky", Stretch, Palette.Sky);
        Panel(menu.Transform, "Hill", Box(-120, 640, 780, 520), Palette.Green, Palette.Disc);
        Panel(menu.Transform, "Hill2", Box(180, 700, 620, 480), Palette.GreenDark, Palette.Disc);
        Panel(menu.Transform, "Sun", Box(404, 150, 116, 116), Palette.Gold, Palette.Disc);
        var titleCard = Panel(menu.Transform, "TitleCard", Box(50, 190, 440, 190), Palette.Pink, Palette.Rounded);
        Label(titleCard.Transform, "Title", Box(0, 18, 440, 100), "TRIALS", 84, Color.White);
        Label(titleCard.Transform, "Subtitle", Box(0, 118, 440, 50), "survive every challenge", 28, Palette.Gold);
        // a rewarded advert for a handful of coins that fly to the counter
        var gift = BigButton(menu.Transform, "FreeCoins", Box(140, 424, 260, 84), "FREE +200", Palette.Teal, 36);
        gift.OnClick.AddListener(() =>
        {
            SoundManager.Instance.OrNull()?.PlaySingleSound(SoundIndex.Button, false);
            AdsManager.Instance.OrNull()?.Show_Ad_Reward(() => Targets.instance.OrNull()?.PlayAnim3());
        });
        var shopUi = Node(menu.Transform, "ShopUI", Box(0, 520, 540, 400));
        var play = BigButton(shopUi.Transform, "MenuPlay", Box(110, 40, 320, 110), "PLAY", Palette.Green);
        play.IsDefault = true;
        play.GameObject.AddComponent<Pulse>().Amount = 1.04f;
        var shopBtn = BigButton(shopUi.Transform, "ShopButton", Box(40, 180, 220, 84), "SHOP", Palette.Orange, 36);
        shopBtn.OnClick.AddListener(() => shell.OpenShop(true));
        // two to four players on this screen: the party's join screen, the solo game put away meanwhile
        var partyBtn = BigButton(shopUi.Transform, "PartyButton", Box(280, 180, 220, 84), "PARTY", Palette.Purple, 36);
        partyBtn.OnClick.AddListener(() => Party.PartySession.Open());
        // where the turning 3D character stands, under the shop button
        var menuFigureBox = Panel(menu.Transform, "FigureBox", Box(185, 798, 170, 152), Color.Clear);
        menuFigureBox.RaycastTarget = false;

        // --- level end, shop ---
        var levelEnd = Node(c, "LevelEnd", Stretch);
        var lep = levelEnd.AddComponent<LevelEndPanel>();
        var levelParent = Node(levelEnd.Transform, "LevelParent", Stretch);
        var win = BuildWinPanel(levelParent.Transform, lep);
        var fail = BuildFailPanel(levelParent.Transform, lep);
        var shop = BuildShop(levelEnd.Transform, shell);
        lep.LevelWin = win; lep.LevelFail = fail; lep.ShopPanel = shop.GameObject; lep.LevelParent = levelParent;
        shop.LevelParent = levelParent;
        shell.levelEndObj = lep;

        // --- tap to start, countdown ---
        var start = Node(c, "StartPanel", Stretch);
        var tap = start.AddComponent<Button>();
        tap.IsDefault = true;
        // an unseen catcher for the tap: a dim over the scene would grey out its own titles
        Panel(start.Transform, "Dim", Stretch, Color.Clear);
        // high on the screen: the player's own character stands in the lower half
        var tapCard = Panel(start.Transform, "TapCard", Box(70, 320, 400, 130), Palette.Card, Palette.Pill);
        // the ring goes round the label, not round the edge of the screen
        tap.FocusGraphic = tapCard;
        Label(tapCard.Transform, "TapText", Box(0, 18, 400, 60), "TAP TO START", 46, Palette.Pink);
        Label(tapCard.Transform, "TapHint", Box(0, 76, 400, 36), "tap anywhere", 24, Palette.Ink);
        tapCard.GameObject.AddComponent<Pulse>();
        var levelPill = Panel(start.Transform, "LevelPill", Box(170, 250, 200, 56), Palette.Purple, Palette.Pill);
        var levelText = Label(levelPill.Transform, "Level", Box(0, 4, 200, 48), "LEVEL 1", 30, Color.White);
        levelPill.GameObject.AddComponent<LevelLabel>().Label = levelText;
        // the timer's parent is the panel the countdown shows and hides
        var countdown = Node(c, "Countdown", Stretch);
        Panel(countdown.Transform, "CountdownCard", Box(40, 250, 460, 320), Palette.Ink with { A = 0.88f }, Palette.Rounded);
        var number = Label(countdown.Transform, "CountdownNumber", Box(40, 262, 460, 170), "3", 150, Palette.Gold);
        number.RaycastTarget = false;
        var timer = Label(countdown.Transform, "GameStartTimer", Box(60, 430, 420, 130), "", 34, Color.White);

        // --- reward wheel ---
        var spin = BuildWheel(c, shell);

        // --- settings button and panel ---
        var settingsBtn = IconButton(c, "SettingButton", Box(452, 86, 72, 72), Palette.GearIcon, Palette.Purple);
        settingsBtn.OnClick.AddListener(() => shell.OpenSettings(true));
        // up during play too, where the keys are the game's: reached from a menu, never focused on its own
        settingsBtn.Navigation = NavigationMode.WithMenu;
        var settings = BuildSettings(c, shell);

        // --- loading screen (drawn on top of everything) ---
        var loading = Node(c, "LoadingPanel", Stretch);
        Panel(loading.Transform, "Bg", Stretch, Palette.Night);
        // everything sits above the bottom strip, where the big banner shows while a level loads
        Panel(loading.Transform, "Glow", Box(90, 110, 360, 360), Color.Lerp(Palette.Night, Palette.Purple, 0.5f), Palette.Disc);
        Label(loading.Transform, "Title", Box(0, 215, 540, 110), "TRIALS", 92, Palette.Gold);
        Label(loading.Transform, "Tip", Box(0, 325, 540, 40), "Win challenges, spin the wheel, buy skins!", 24, Color.White);
        Panel(loading.Transform, "BarBack", Box(70, 470, 400, 40), Color.White with { A = 0.25f }, Palette.Pill);
        var fill = Panel(loading.Transform, "fillBar", Box(76, 476, 388, 28), Palette.Green, Palette.Pill);
        MakeFill(fill);
        Label(loading.Transform, "LoadingText", Box(0, 520, 540, 40), "Loading...", 26, Color.White);

        // --- coin counter, on top of the panels that show coins ---
        var coinBar = CoinCounter(c, "CoinCounter", Box(16, 90, 190, 64));
        var vis = root.AddComponent<ShowWhileAnyActive>();
        vis.Target = coinBar;
        vis.Watched = new[] { menu, win, fail, shop.GameObject, spin.GameObject };
        // the shell scene's own counters; every later scene gets its own Targets for them. A shell
        // scene opened again (its managers give way to the running ones) points at the running
        // shell's counters, since its own go with its duplicate shell.
        var running = SceneHandler.Instance != null ? SceneHandler.Instance.GetComponent<SceneCoinTargets>() : null;
        var targets = new GameObject("Targets").AddComponent<Targets>();
        targets.Text_Targets = running != null ? (GameObject[])running.Counters.Clone() : new[] { coinBar };
        root.AddComponent<SceneCoinTargets>().Counters = new[] { coinBar };

        shell.GameStartTimer = timer;
        shell.CountdownNumber = number;
        shell.CountdownTick = countdown.AddComponent<AudioSource>();
        shell.CountdownTick.PlayOnAwake = false;
        shell.CountdownTick.Clip = ShellSounds.Tick();
        SoundCaptions.Caption(shell.CountdownTick, SoundCaptions.CountdownTick);
        shell.ShopUI = shopUi;
        shell.TaptoStart = tap;
        shell.MenuPlay = play;
        shell.levelComp = win;
        shell.levelFail = fail;
        shell.Settings = settings;
        shell.SettingButton = settingsBtn.GameObject;
        shell.LoadingPanel = loading;
        shell.SpinPanel = spin.GameObject;
        shell.MainMenuPanel = menu;
        SkinShowcase(root.Transform, menu, lep.ShopPanel, menuFigureBox, shop.PreviewBox);
        shell.StartPanel = start;
        shell.fillBar = fill;

        // the settings button starts shown: the menu offers it too (it hides at level end)
        foreach (var hidden in new[] { menu, start, countdown, spin.GameObject, settings, win, fail, shop.GameObject })
            hidden.SetActive(false);

        if (autoplay) root.AddComponent<ShellAutopilot>();
    }

    static SoundManager BuildSoundManager()
    {
        var go = new GameObject("SoundManager");
        var sm = go.AddComponent<SoundManager>();
        // the level track starts with the shell, as soon as its source is live
        var bg = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
        bg.Loop = true;
        var fx = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
        fx.PlayOnAwake = false;
        sm.audio_src_Bg = bg;
        sm.audio_src_Other = fx;
        sm.SoundClips = ShellSounds.Effects();
        sm.BGSounds = ShellSounds.Music();
        bg.Clip = sm.BGSounds.Length > 0 ? sm.BGSounds[0] : null;
        return sm;
    }

    static void BuildAdsManager()
    {
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdsManager>();
        // both small banners sit along the top, where every screen keeps a strip free for them
        ads.banner1 = AdPosition.Top;
        ads.banner2 = AdPosition.Top;
        var canvas = Canvas(go.Transform, "AdsCanvas", 40);
        var loading = Node(canvas.Transform, "InterLoading", Stretch);
        Panel(loading.Transform, "Dim", Stretch, Palette.Dim);
        var card = Panel(loading.Transform, "Card", Box(90, 400, 360, 150), Palette.Card, Palette.Rounded);
        Label(card.Transform, "Text", Box(0, 45, 360, 60), "Loading ad...", 34, Palette.Ink);
        var fake = Node(canvas.Transform, "FakeLoading", Stretch);
        Panel(fake.Transform, "Bg", Stretch, Palette.Night);
        Label(fake.Transform, "Text", Box(0, 440, 540, 60), "Loading...", 34, Color.White);
        var calling = go.AddComponent<InterAd_Calling>();
        calling.Loading = loading;
        calling.FakeLoading = fake;
        ads.Fake_load = calling;
        loading.SetActive(false);
        fake.SetActive(false);
    }

    static CoinManager BuildCoinManager()
    {
        var go = new GameObject("CoinManager");
        // child 0 holds the coin pool; it is the coins' own canvas so they fly over every panel
        var canvas = Canvas(go.Transform, "CoinCanvas", 30);
        var cm = go.AddComponent<CoinManager>();
        cm.m_Canvas = canvas.GetComponent<Canvas>();
        var coin = CoinTemplate();
        cm.CoinsPrefeb = coin;
        cm.CoinParticle = CoinBurstTemplate();
        cm.Animation_Delay = 0.15f;
        cm.Min_AnimDuration = 0.55f;
        cm.Max_AnimDuration = 1.0f;
        cm.CoinSize = 1f;
        cm.Spread = 90f;
        cm.EaseType = Ease.InOutCubic;
        return cm;
    }

    static GameObject BuildWinPanel(Transform parent, LevelEndPanel lep)
    {
        var win = Node(parent, "LevelWin", Stretch);
        Panel(win.Transform, "Dim", Stretch, Palette.Dim);
        var card = Panel(win.Transform, "Card", Box(40, 260, 460, 420), Palette.Card, Palette.Rounded);
        var ribbon = Panel(card.Transform, "Ribbon", Box(-20, -40, 500, 100), Palette.Green, Palette.Pill);
        Label(ribbon.Transform, "Title", Box(0, 14, 500, 70), "LEVEL COMPLETE!", 44, Color.White);
        var stars = Node(card.Transform, "Stars", Box(80, 78, 300, 100));
        Panel(stars.Transform, "Star1", Box(10, 24, 76, 76), Palette.Gold, Palette.StarIcon);
        Panel(stars.Transform, "Star2", Box(105, 0, 90, 90), Palette.Gold, Palette.StarIcon);
        Panel(stars.Transform, "Star3", Box(214, 24, 76, 76), Palette.Gold, Palette.StarIcon);
        var reward = Panel(card.Transform, "Reward", Box(130, 190, 200, 64), Palette.Gold with { A = 0.25f }, Palette.Pill);
        Panel(reward.Transform, "Coin", Box(14, 8, 48, 48), Color.White, Palette.CoinIcon);
        Label(reward.Transform, "Amount", Box(64, 8, 130, 48), "+" + SceneHandler.WinReward, 38, Palette.Ink);
        var next = BigButton(card.Transform, "Next", Box(70, 280, 320, 100), "NEXT", Palette.Green);
        next.IsDefault = true;
        next.OnClick.AddListener(lep.Next);
        var shop = BigButton(win.Transform, "Shop", Box(170, 720, 200, 74), "SHOP", Palette.Orange, 32);
        shop.OnClick.AddListener(() => SceneHandler.Instance.OrNull()?.OpenShop(true));
        return win;
    }

    static GameObject BuildFailPanel(Transform parent, LevelEndPanel lep)
    {
        // compact and high: the big banner covers the bottom of the screen after a loss
        var fail = Node(parent, "LevelFail", Stretch);
        Panel(fail.Transform, "Dim", Stretch, Palette.Dim);
        var card = Panel(fail.Transform, "Card", Box(40, 200, 460, 370), Palette.Card, Palette.Rounded);
        var ribbon = Panel(card.Transform, "Ribbon", Box(-20, -40, 500, 100), Palette.Red, Palette.Pill);
        Label(ribbon.Transform, "Title", Box(0, 14, 500, 70), "ELIMINATED!", 46, Color.White);
        Label(card.Transform, "Message", Box(20, 76, 420, 70), "So close! Try again?", 34, Palette.Ink);
        var retry = BigButton(card.Transform, "Retry", Box(70, 160, 320, 100), "RETRY", Palette.Orange);
        retry.IsDefault = true;
        retry.OnClick.AddListener(lep.Retry);
        var skip = BigButton(card.Transform, "Skip", Box(130, 280, 200, 64), "SKIP", Palette.Purple, 30);
        skip.OnClick.AddListener(lep.Next);
        return fail;
    }

    static ModelSelection BuildShop(Transform parent, SceneHandler shell)
    {
        var go = Node(parent, "ShopPanel", Stretch);
        var ms = go.AddComponent<ModelSelection>();
        Panel(go.Transform, "Bg", Stretch, Palette.Purple);
        Panel(go.Transform, "Glow", Box(-60, 80, 660, 460), Color.White with { A = 0.12f }, Palette.Disc);
        Label(go.Transform, "Title", Box(0, 160, 540, 64), "SHOP", 56, Color.White);

        // the preview: a character made of panels wearing the skin
        var preview = Node(go.Transform, "Preview", Box(170, 228, 200, 260));
        var previewImage = new List<Image>();
        previewImage.Add(Panel(preview.Transform, "Body", Box(40, 70, 120, 130), Color.White, null));
        previewImage.Add(Panel(preview.Transform, "ArmL", Box(8, 80, 34, 100), Color.White, null));
        previewImage.Add(Panel(preview.Transform, "ArmR", Box(158, 80, 34, 100), Color.White, null));
        foreach (var part in previewImage) part.CornerRadius = part.Name == "Body" ? 28f : 17f;
        Panel(preview.Transform, "Head", Box(60, 0, 80, 80), Palette.Hex("#FFD2A6"), Palette.Disc);
        Panel(preview.Transform, "LegL", Box(50, 190, 42, 70), Palette.Ink, null).CornerRadius = 16f;
        Panel(preview.Transform, "LegR", Box(108, 190, 42, 70), Palette.Ink, null).CornerRadius = 16f;
        var figureBox = Panel(preview.Transform, "FigureBox", Box(0, 0, 200, 260), Color.Clear);
        figureBox.RaycastTarget = false;
        var skinPreview = preview.AddComponent<SkinPreview>();
        skinPreview.Parts = previewImage.ToArray();
        // the 3D character stands in this box; the flat one stays as its stand-in where no window draws
        foreach (var img in preview.GetComponentsInChildren<Image>(true)) img.Color = img.Color with { A = 0f };

        var grid = Node(go.Transform, "Skins", Box(30, 496, 480, 250));
        int n = PlayerSkin.Count;
        var buttons = new Button[n];
        for (int i = 0; i < n; i++)
        {
            int col = i % 4, row = i / 4;
            var cell = Box(col * 120, row * 125, 110, 115);
            var btnGo = Node(grid.Transform, "Skin" + i, cell);
            var bg = btnGo.AddComponent<Image>();
            SetImage(bg, Color.White, Palette.Rounded);
            var btn = btnGo.AddComponent<Button>();
            var highlight = Panel(btnGo.Transform, "Selected", Box(-6, -6, 122, 127), Palette.Gold, Palette.Rounded);
            highlight.Transform.SetAsFirstSibling();
            var icon = Panel(btnGo.Transform, "Icon", Box(12, 10, 86, 86), Color.White, PlayerSkin.Textures[i]);
            Label(icon.Transform, "Name", Box(-12, 86, 110, 22), PlayerSkin.Names[i], 16, Palette.Ink);
            // a locked skin wears its price, so the player sees what each costs before tapping it
            var lockTag = Panel(btnGo.Transform, "Lock", Box(4, 60, 102, 32), Palette.Ink with { A = 0.82f }, Palette.Pill);
            lockTag.RaycastTarget = false;
            Panel(lockTag.Transform, "LockIcon", Box(5, 5, 22, 22), Color.White, Palette.LockIcon).RaycastTarget = false;
            Panel(lockTag.Transform, "Coin", Box(28, 6, 20, 20), Color.White, Palette.CoinIcon).RaycastTarget = false;
            Label(lockTag.Transform, "Price", Box(50, 0, 50, 32), PlayerSkin.Prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 20, Color.White).RaycastTarget = false;
            var equipped = Panel(btnGo.Transform, "Equipped", Box(4, -12, 102, 26), Palette.Green, Palette.Pill);
            equipped.RaycastTarget = false;
            Label(equipped.Transform, "Text", Box(0, 0, 102, 26), "EQUIPPED", 16, Color.White).RaycastTarget = false;
            equipped.GameObject.SetActive(false);
            highlight.GameObject.SetActive(false);
            buttons[i] = btn;
        }

        var priceBox = Panel(go.Transform, "PriceBox", Box(170, 752, 200, 54), Color.White, Palette.Pill);
        Panel(priceBox.Transform, "Coin", Box(16, 8, 40, 40), Color.White, Palette.CoinIcon);
        var price = Label(priceBox.Transform, "Price", Box(60, 6, 130, 44), "0", 32, Palette.Ink);
        var buy = BigButton(go.Transform, "Buy", Box(120, 818, 300, 92), "BUY", Palette.Green);
        var select = BigButton(go.Transform, "Select", Box(120, 818, 300, 92), "SELECT", Palette.Orange);

        // leaving without choosing puts the confirmed skin back on
        var back = BigButton(go.Transform, "Back", Box(400, 166, 124, 56), "BACK", Palette.Pink, 28);
        back.OnClick.AddListener(ms.Back);
        back.IsCancel = true;

        ms._Model = PlayerSkin.Material;
        ms.Prices = (int[])PlayerSkin.Prices.Clone();
        ms.texture = PlayerSkin.Textures;
        ms.selecteBtns = buttons;
        ms.Buy = buy;
        ms.NextBtn = select;
        ms.PriceTxt = price;
        ms.ShopPopup = go;
        ms.PreviewBox = figureBox;
        return ms;
    }

    static WheelSpin BuildWheel(Transform c, SceneHandler shell)
    {
        var panel = Node(c, "SpinPanel", Stretch);
        Panel(panel.Transform, "Dim", Stretch, Palette.Dim);
        // below the coin counter, which stays up so a collected bonus is seen counting in
        var ribbon = Panel(panel.Transform, "Ribbon", Box(80, 160, 380, 80), Palette.Pink, Palette.Pill);
        Label(ribbon.Transform, "Title", Box(0, 10, 380, 60), "BONUS SPIN!", 44, Color.White);

        var picker = Node(panel.Transform, "PickerWheel", Box(50, 240, 440, 440));
        Panel(picker.Transform, "Rim", Box(-14, -14, 468, 468), Palette.Gold, Palette.Disc);
        var circle = Node(picker.Transform, "WheelCircle", Box(0, 0, 440, 440));
        Panel(circle.Transform, "Disc", Box(0, 0, 440, 440), Color.White, Palette.WheelDisc(WheelPrizes.Length, WheelColors));
        var lines = Node(circle.Transform, "Lines", Box(220, 220, 0, 0));
        var pieces = Node(circle.Transform, "Pieces", Box(220, 220, 0, 0));
        Panel(picker.Transform, "Hub", Box(180, 180, 80, 80), Palette.Card, Palette.Disc);
        Panel(picker.Transform, "Pointer", Box(190, -40, 60, 70), Color.White, Palette.PointerIcon);

        // piece template: child 0 is the content (icon, amount), placed towards the rim at the top
        var pieceTemplate = TemplateNode("Piece", Box(0, 0, 0, 0));
        var content = TemplateChild(pieceTemplate.Transform, "Content", Box(-45, -190, 90, 130));
        var icon = TemplateChild(content.Transform, "Icon", Box(23, 0, 44, 44)).AddComponent<Image>();
        SetImage(icon, Color.White, Palette.CoinIcon);
        var amount = TemplateChild(content.Transform, "Amount", Box(0, 50, 90, 36)).AddComponent<Text>();
        SetText(amount, "0", 26, Color.White);
        // the pieces are of every colour, some light: an ink outline reads on all of them
        amount.OutlineColor = Palette.Ink;
        var lineTemplate = TemplateNode("Line", Box(0, 0, 0, 0));
        var lineImg = TemplateChild(lineTemplate.Transform, "Stroke", Box(-2, -205, 4, 205)).AddComponent<Image>();
        SetImage(lineImg, Color.White with { A = 0.85f }, null);

        var amountText = Label(panel.Transform, "AmountText", Box(0, 690, 540, 60), "", 44, Palette.Gold);
        var reward = BigButton(panel.Transform, "RewardBtn", Box(95, 760, 350, 100), "COLLECT (AD)", Palette.Green, 38);
        var close = BigButton(panel.Transform, "CloseBtn", Box(170, 870, 200, 60), "No thanks", Palette.Ink with { A = 0.6f }, 28);
        close.IsCancel = true;

        var wheel = panel.AddComponent<WheelSpin>();
        wheel._Scene = shell;
        wheel.lineTemplate = lineTemplate;
        wheel.linesParent = lines.Transform;
        wheel.PickerWheelTransform = picker.Transform;
        wheel.wheelCircle = circle.Transform;
        wheel.wheelPieceTemplate = pieceTemplate;
        wheel.wheelPiecesParent = pieces.Transform;
        var tick = new GameObject("Tick", panel.Transform).AddComponent<AudioSource>();
        tick.PlayOnAwake = false;
        wheel.audioSource = tick;
        wheel.tickAudioClip = ShellSounds.Tick();
        wheel.CloseBtn = close;
        wheel.RewardBtn = reward;
        wheel.AmountText = amountText;
        var list = new WheelPiece[WheelPrizes.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var shine = Panel(picker.Transform, "Shine" + i, Box(120, -30, 200, 200), new Color(1, 1, 1, 0), Palette.ShineIcon);
            list[i] = new WheelPiece { Icon = Palette.CoinIcon, Amount = WheelPrizes[i].Amount, Chance = WheelPrizes[i].Chance, ShineImage = shine };
        }
        wheel.wheelPieces = list;
        wheel.wheelSize = 0.9f;
        wheel.OnValidate();
        close.GameObject.SetActive(false);
        reward.Interactable = false;
        return wheel;
    }

    static GameObject BuildSettings(Transform c, SceneHandler shell)
    {
        var go = Node(c, "Settings", Stretch);
        var sw = go.AddComponent<SounOnOff>();
        Panel(go.Transform, "Dim", Stretch, Palette.Dim);
        // its ribbon below the coin counter (y 90-154), the card above the big banner at the bottom
        var card = Panel(go.Transform, "Card", Box(40, 200, 460, 384), Palette.Card, Palette.Rounded);
        var ribbon = Panel(card.Transform, "Ribbon", Box(-20, -40, 500, 90), Palette.Purple, Palette.Pill);
        Label(ribbon.Transform, "Title", Box(0, 10, 500, 70), "SETTINGS", 46, Color.White);
        // one row each: name at the left, its control at the right
        Label(card.Transform, "SoundLabel", Box(24, 62, 130, 48), "Sound", 30, Palette.Ink).Alignment = TextAnchor.MiddleLeft;
        sw.sound_Slider = VolumeSlider(card.Transform, "SoundSlider", Box(160, 64, 276, 44));
        Label(card.Transform, "MusicLabel", Box(24, 118, 130, 48), "Music", 30, Palette.Ink).Alignment = TextAnchor.MiddleLeft;
        sw.music_Slider = VolumeSlider(card.Transform, "MusicSlider", Box(160, 120, 276, 44));
        Label(card.Transform, "AdvertsLabel", Box(24, 174, 130, 48), "Adverts", 30, Palette.Ink).Alignment = TextAnchor.MiddleLeft;
        var adverts = BigButton(card.Transform, "AdvertsToggle", Box(300, 176, 136, 48), AdvertsSwitch.OnText, Palette.Green, 28);
        var advertsSwitch = go.AddComponent<AdvertsSwitch>();
        advertsSwitch.Button = adverts;
        advertsSwitch.Label = adverts.Transform.Find("Label").GameObject.GetComponent<Text>();
        advertsSwitch.Face = (Image)adverts.TargetGraphic;
        // the players' own settings are a page of their own
        var accessibility = AccessibilityPanelBuilder.Build(go.Transform);
        var more = BigButton(card.Transform, "AccessibilityButton", Box(24, 232, 412, 52), "ACCESSIBILITY", Palette.Teal, 28);
        more.OnClick.AddListener(accessibility.Open);
        var close = BigButton(card.Transform, "Close", Box(24, 294, 232, 64), "RESUME", Palette.Green, 34);
        close.IsDefault = true;
        close.OnClick.AddListener(() => shell.OpenSettings(false));
        var quit = BigButton(card.Transform, "Quit", Box(276, 294, 160, 64), "QUIT", Palette.Red, 34);
        quit.OnClick.AddListener(shell.QuitGame);
        // small in the corner: the build a player names in a bug report
        var version = Label(card.Transform, "Version", Box(250, 360, 186, 22), "v" + GameVersion.Number, 16, Palette.Ink with { A = 0.45f });
        version.Alignment = TextAnchor.MiddleRight;
        version.RaycastTarget = false;
        return go;
    }

    static GameObject CoinCounter(Transform parent, string name, Place r)
    {
        var bar = Node(parent, name, r);
        var bg = bar.AddComponent<Image>();
        SetImage(bg, Palette.Ink with { A = 0.55f }, Palette.Pill);
        // child 0: where coins fly to; child 1: the number
        var point = Node(bar.Transform, "CoinPoint", Box(8, 6, 52, 52));
        Label(bar.Transform, "Count", Box(66, 8, 116, 48), "0", 34, Color.White);
        var icon = point.AddComponent<Image>();
        SetImage(icon, Color.White, Palette.CoinIcon);
        return bar;
    }

    /// <summary>Layer of the menu's and the shop's 3D character, so only its own camera draws it.</summary>
    public const int ShowcaseLayer = 30;

    static void SkinShowcase(Transform shellRoot, GameObject menu, GameObject shopPanel, Graphic menuBox, Graphic shopBox)
    {
        Layers.Define(ShowcaseLayer, "SkinShowcase");
        // far below any level, so no scene's camera ever sees it; it lives with the shell
        var root = new GameObject("SkinShowcase", shellRoot);
        root.Transform.Position = new Vector3(0f, -500f, 0f);
        var fig = Challenges.ChallengeFigures.Player("ShowcaseFigure", root.Transform);
        var camGo = new GameObject("ShowcaseCamera", root.Transform);
        camGo.Transform.LocalPosition = new Vector3(0f, 1.0f, -3.6f);
        camGo.Transform.LookAt(root.Transform.Position + new Vector3(0f, 0.85f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 32f;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = LayerMask.FromLayer(ShowcaseLayer);
        cam.DrawOverUi = true;
        cam.Enabled = false;
        foreach (var t in fig.GetComponentsInChildren<Transform>(true)) t.GameObject.Layer = ShowcaseLayer;
        var show = root.AddComponent<SkinShowcase>();
        show.View = cam;
        show.Figure = fig.Transform;
        show.MenuPanel = menu;
        show.ShopPanel = shopPanel;
        show.MenuBox = menuBox;
        show.ShopBox = shopBox;
        fig.GameObject.SetActive(false);
    }
}
