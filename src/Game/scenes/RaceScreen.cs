/*
 * Builds the race's on-screen interface in two stages. Build creates the canvas, makes the panels
 * through the private builders below it and hands the finished texts, images, sounds and objects
 * to the UIController, UIManager, LapManager and PositionManager. OnPlayer follows once the bike
 * and its riding screen exist and adds what depends on them: steering layouts, speed, result rows,
 * the kick and the stick's collision rules. Presses travel as strings: Btn gives a button a
 * callback that passes the button's own name to ui.btnEvents, so the response to a press is chosen
 * in the controller and not here.
 */
using System.Globalization;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The race screen over the riding controls: place, lap, time and cash, the pause button, the
/// comment line, the hint box, the pause, rate and out-of-sticks panels and the result panels, all
/// wired to the screen controller, the layout and the lap and position managers.
/// </summary>
public static class RaceScreen
{
    /// <summary>
    /// HintBox appends these to ui.reward_objective in this order, so reordering or inserting a
    /// line here shifts the position of those after it in that list as well.
    /// </summary>
    public static readonly string[] Hints =
    {
        "NEW TRACK UNLOCKED! PICK IT ON THE TRACK SCREEN",
        "NEW MODES UNLOCKED! TRY KNOCKOUT AND MORE",
        "CASH IN THE BANK: UPGRADE YOUR BIKE IN THE GARAGE",
    };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Expects managers that have not been through here before: it appends to ui.panels,
    /// ui.gameplay_panels, ui.reward_objective and pos.CheeringAudios without clearing them, so a
    /// second call on the same objects would double the entries. The returned UIManager sits on the
    /// new canvas and carries the references that the panel builders filled in.
    /// </summary>
    public static UIManager Build(UIController ui, LapManager lap, PositionManager pos, RaceHud.Parts hud, bool knockout)
    {
        var canvas = UiFactory.Canvas("RaceScreen", 30);
        var layout = canvas.gameObject.AddComponent<UIManager>();
        Action<string> click = ui.btnEvents;

        // sounds: the click, the results and the race music
        var sfx = canvas.gameObject.AddComponent<AudioSource>();
        // The controller and the lap manager share this source, and the music source below as
        // well, so a volume change or a stop made through one of them is heard by both.
        ui.sound_source = sfx;
        ui.btnSound = SoundBank.Get(SoundBank.Click);
        var music = canvas.gameObject.AddComponent<AudioSource>();
        music.clip = SoundBank.Get(SoundBank.GameMusic);
        music.loop = true;
        music.volume = 0.35f;
        music.playOnAwake = true;
        ui.music_source = music;
        lap.music_source = music;
        lap.sfx_source = sfx;
        lap.level_complete_clip = SoundBank.Get(SoundBank.Cheer);
        lap.level_fail_clip = SoundBank.Get(SoundBank.Boo);
        pos.CheeringAudios.Add(Sfx(canvas, "Cheer", SoundBank.Cheer));
        pos.BoooAudio = Sfx(canvas, "Boo", SoundBank.Boo);

        // Each of the four arrays holds the on picture at index 0 and the off picture at index 1;
        // the pressed sets are the same icons drawn with the argument true. Keep the pairs in this
        // order.
        ui.music_on_off = new[] { MenuIcons.MusicOn(), MenuIcons.MusicOff() };
        ui.music_on_off_pressed = new[] { MenuIcons.MusicOn(true), MenuIcons.MusicOff(true) };
        ui.sound_on_off = new[] { MenuIcons.SoundOn(), MenuIcons.SoundOff() };
        ui.sound_on_off_pressed = new[] { MenuIcons.SoundOn(true), MenuIcons.SoundOff(true) };

        Comment(canvas, pos);
        // A panel's place in ui.panels is its identity, as UIController.RunningPanel shows by
        // indexing the list. In a list that starts empty the order gives running 0, AfterHint 1,
        // an empty slot 2, rate 3, pause 4 and sticks 5, so a new panel belongs at the end.
        ui.panels.Add(Running(canvas, layout, click));
        ui.panels.Add(UiFactory.Group(canvas, "AfterHint").gameObject);
        // The null holds a slot so that the rate, pause and sticks panels keep their indices. Code
        // that walks the list has to allow for it, as OnPlayer does with its pattern match.
        ui.panels.Add(null);
        ui.panels.Add(RatePanel(canvas, click));
        ui.panels.Add(PausePanel(canvas, ui, click));
        // Added whether or not this is a knockout race, so the list has the same length and
        // indices in both cases.
        ui.panels.Add(SticksPanel(canvas, click));
        // Runs after the last Add, when the list is complete. Card leaves its panels active, so
        // their first visibility is settled by this call; -1 matches no index in the list.
        ui.activatingPanels(-1);
        // The result panels go into fields of the layout and the controller instead of ui.panels,
        // so the call above does not reach them. They also come later on the canvas than the
        // panels already built.
        ResultPanels.Build(canvas, layout, ui, click);
        HintBox(canvas, ui, click);
        layout.wrong_direction = hud.WrongWay;
        // These three go in before the riding screen, which Controls appends to the same list once
        // the bike exists.
        ui.gameplay_panels.Add(hud.ModeControls);
        ui.gameplay_panels.Add(hud.MapCanvas);
        ui.gameplay_panels.Add(hud.WrongWay);
        lap.MiniMap = hud.MapCanvas;
        // Without knockout this method leaves ui.stick unset, which is why OnPlayer tests it
        // before touching colliders.
        if (knockout) Sticks(hud, ui);
        return layout;
    }

    /// <summary>
    /// The rest, once the player's bike and its riding screen exist: the steering layouts and the
    /// speed, with rivals the result rows for the field, the place over the rider's head and the kick,
    /// and the confetti for a finish.
    /// </summary>
    public static void OnPlayer(RaceRig rig, Canvas bikeHud)
    {
        // Build must have run first: the result rows, the running panel and the thrown stick used
        // below come from it.
        var (ui, layout, lap) = (rig.Ui, rig.Layout, rig.Lap);
        // Comes before the player check, so the steering layouts are connected even when there is
        // no player, and before Speed, which reads the layout.Meter that is set in here.
        Controls(ui, layout, bikeHud);
        if (lap.player is not { } player) return;
        bool rivals = rig.Setup.Opponents;
        // One row for each child of lap.enemy plus one for the player: 5 rivals give 6 rows. A
        // missing enemy object counts as 0 rivals and leaves one row.
        if (rivals) ResultPanels.FitRows(layout, (lap.enemy?.transform.childCount ?? 0) + 1);
        // The length and null checks let a race whose controller has no running panel go on
        // without the checkpoint board instead of throwing.
        if (rivals && ui.panels.Count > UIController.RunningPanel && ui.panels[UIController.RunningPanel] is { } running)
            CheckpointBoard.Build(ui, running.transform, lap.enemy?.transform.childCount ?? 0);
        Speed(layout, player);
        if (rivals) HeadPlace(player);
        // the podium's view covers the chase camera and the map: they rest while it is up
        if (lap.winandLose?.wintime?.GetComponent<Effects.PodiumCamera>() is { } podium)
        {
            if (rig.Chase.GetComponent<Camera>() is { } chase) podium.covers.Add(chase);
            if (rig.MapCamera?.GetComponent<Camera>() is { } map) podium.covers.Add(map);
        }
        // confetti round the player's bike when it finishes on the podium or at the course's end, a burst a second
        lap.winparticlestarts.Add(Effects.Celebration.Bursts(player.transform));
        if (rivals && rig.Hud.ModeControls.transform.Find(RaceButtons.Kick)?.GetComponent<Button>() is { } kickBtn)
        {
            // Reached only with rivals and a kick button among the mode controls; otherwise the
            // player gets neither component. The button and the KnockoutKeys component work on the
            // same KnockoutKick, so both act on one state.
            var kick = player.AddComponent<KnockoutKick>();
            kick.rider = player.GetComponentInChildren<BikeAnimation>();
            kick.opponents = lap.enemy;
            kickBtn.onPress.AddListener(() => kick.kickEvent(true));
            var keys = player.AddComponent<KnockoutKeys>();
            keys.kick = kick;
            keys.ui = ui;
        }
        // Pairs the stick's collider with every collider under the player, inactive ones included,
        // so a thrown stick passes through its own rider and bike instead of striking them on
        // release. Colliders added to the player after this point are not covered.
        if (ui.stick is { } stick)
            foreach (var c in player.GetComponentsInChildren<Collider>(true))
                if (stick.GetComponent<Collider>() is { } sc) Physics.IgnoreCollision(sc, c);
    }

    /// <summary>The riding screen's pieces the race screen drives: the meter and the two steering layouts.</summary>
    private static void Controls(UIController ui, UIManager layout, Canvas bikeHud)
    {
        ui.gameplay_panels.Add(bikeHud.gameObject);
        layout.riding_screen = bikeHud.gameObject;
        // Stays null if the riding screen has no Dashboard child; Speed then assigns a null text
        // instead of failing.
        layout.Meter = bikeHud.transform.Find("Dashboard")?.gameObject;
        (layout.buttons_control, layout.tilt_control) = BikeHud.SteeringLayouts(bikeHud);
        // Called last so that it runs with both steering layouts already assigned.
        ui.controlSetting();
    }

    /// <summary>The speed over the dashboard's dial.</summary>
    private static void Speed(UIManager layout, GameObject player)
    {
        // The component reads from the bike's BikeControl and writes to the text found at any
        // depth under the meter. The text may be null when the meter or its Speed child is absent.
        var speed = player.AddComponent<PlayerSpeed>();
        speed.bikeScript = player.GetComponent<BikeControl>();
        speed.Speed = layout.Meter?.transform.FindDeep("Speed")?.GetComponent<Text>();
    }

    /// <summary>The place over the rider's head.</summary>
    private static void HeadPlace(GameObject player)
    {
        // Parented to the player with its local pose kept, so the label rides along 1.9 above the
        // player's origin. The suffix is a child of the number and sits 0.36 higher, at 2.26, at
        // about half the character size.
        var label = new GameObject("PlayerPosTxt");
        label.transform.SetParent(player.transform, false);
        label.transform.localPosition = V3(0, 1.9f, 0);
        var number = label.AddComponent<TextMesh>();
        number.characterSize = 0.42f;
        number.color = UiStyle.Accent;
        var suffixObj = new GameObject("PosEng");
        suffixObj.transform.SetParent(label.transform, false);
        suffixObj.transform.localPosition = V3(0, 0.36f, 0);
        var suffix = suffixObj.AddComponent<TextMesh>();
        suffix.characterSize = 0.22f;
        var head = label.AddComponent<PlayerPosTxt>();
        head.Pos = number;
        head.PosEng = suffix;
    }

    private static Vector3 V3(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Puts the clip on a child object with a source of its own, so the cheer and the boo neither
    /// cut each other off nor share the volume of the click source.
    /// </summary>
    private static AudioSource Sfx(Canvas canvas, string name, string clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var a = go.AddComponent<AudioSource>();
        a.clip = SoundBank.Get(clip);
        a.volume = 0.6f;
        return a;
    }

    /// <summary>
    /// The name serves twice, as the object's name and as the string handed to click. Buttons in
    /// different panels may share one, as HOME and RETRY do here and on the result panels, and then
    /// reach the controller as the same event.
    /// </summary>
    private static Button Btn(Component parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color, Action<string> click)
        => UiFactory.Button(parent, name, label, anchor, at, size, color, () => click(name));

    private static GameObject Running(Canvas canvas, UIManager layout, Action<string> click)
    {
        // Everything hangs under one group, so the place, lap, time and pause pieces show and hide
        // together. The texts that change during the race are handed to the layout as they are
        // made.
        var root = UiFactory.Group(canvas, "RunningRace");
        float m = UiStyle.SafeMargin;
        // place and lap, top left under the small controls
        var card = UiFactory.Panel(root, "PlaceCard", V(0, 1), V(m, -m - 80), V(290, 96));
        UiFactory.Text(card, "PosLabel", "POSITION", Text.SmallSize - 2, V(0, 1), V(16, -8), V(140, 22), TextAnchor.MiddleLeft, UiStyle.MutedText, true);
        layout.position_text = UiFactory.Text(card, "Position", "1/1", Text.TitleSize - 6, V(0, 0), V(14, 4), V(150, 60), TextAnchor.MiddleLeft, UiStyle.Text, true);
        var divider = UiFactory.Image(card, "Divider", UiStyle.PanelEdge, V(0.5f, 0.5f), V(14, 0), V(2, 70));
        divider.raycastTarget = false;
        UiFactory.Text(card, "LapLabel", "LAP", Text.SmallSize - 2, V(1, 1), V(-16, -8), V(110, 22), TextAnchor.MiddleRight, UiStyle.MutedText, true);
        layout.lap_text = UiFactory.Text(card, "Lap", "1/1", Text.HeadingSize, V(1, 0), V(-16, 8), V(110, 50), TextAnchor.MiddleRight, UiStyle.Accent, true);

        // pause, top right; time and cash beside it
        var pause = Btn(root, RaceButtons.Pause, "", V(1, 1), V(-m, -m), V(64, 64), UiStyle.Panel, click);
        // The button is created with an empty label, which is switched off here because the icon
        // takes its place. The argument true finds the text even if it is inactive.
        pause.GetComponentInChildren<Text>(true)?.gameObject.SetActive(false);
        Icon(pause, RaceIcons.Pause(), 44);
        // The cards run leftwards from the pause button with gaps of 12: the button is 64 wide, so
        // the clock starts at 76, and the clock is 300 wide, so the level card starts at 76 + 300
        // + 12 = 388. Changing one width means moving the cards to its left.
        var clock = UiFactory.Panel(root, "ClockCard", V(1, 1), V(-m - 76, -m), V(300, 64));
        Icon(clock, RaceIcons.Stopwatch(), 34, V(-120, 0));
        layout.time_text = UiFactory.Text(clock, "Time", "00:00", Text.BodySize + 4, V(0.5f, 0.5f), V(-55, 0), V(110, 40), TextAnchor.MiddleLeft, UiStyle.Text, true);
        Icon(clock, RaceIcons.Coin(), 30, V(30, 0));
        // The stored cash is read once, while the panel is built, and no reference to this text is
        // kept, so the figure does not follow later changes by itself.
        UiFactory.Text(clock, "Wallet", Money.Text(Stored.Of(root.Engine).Cash.Value), Text.BodySize, V(0.5f, 0.5f), V(102, 0), V(110, 40),
            TextAnchor.MiddleLeft, UiStyle.Gold, true);
        var levelCard = UiFactory.Panel(root, "LevelCard", V(1, 1), V(-m - 388, -m), V(96, 64));
        UiFactory.Text(levelCard, "Label", "LEVEL", Text.SmallSize - 4, V(0.5f, 1), V(0, -6), V(90, 20), color: UiStyle.MutedText, bold: true);
        layout.initleveltxt = UiFactory.Text(levelCard, "StartLevel", "", Text.BodySize + 2, V(0.5f, 0), V(0, 4), V(90, 34), bold: true);
        return root.gameObject;
    }

    /// <summary>
    /// Centres a square picture in the parent unless an offset from the centre is given. It takes
    /// no raycasts, so a press on the picture still reaches the button beneath it. ResultPanels
    /// uses it too.
    /// </summary>
    public static Image Icon(Component parent, Texture tex, float size, Vector2? at = null)
    {
        var img = UiFactory.Image(parent, "Icon", Color.white, V(0.5f, 0.5f), at ?? Vector2.Zero, V(size, size));
        img.sprite = tex;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Returns the shade, not the visible card, so switching the returned object hides the dimming
    /// and the card together. Unlike ResultPanels.Shaded it leaves the panel active. An empty body
    /// adds no text object, and the texts keep 30 free on either side.
    /// </summary>
    private static GameObject Card(Canvas canvas, string name, Vector2 size, string heading, string body)
    {
        var shade = Widgets.Shade(canvas, name, Color.Hex("#06080C", 0.6f));
        var panel = UiFactory.Panel(shade, "Card", V(0.5f, 0.5f), Vector2.Zero, size);
        panel.cornerRadius = 24;
        UiFactory.Text(panel, "Heading", heading, Text.HeadingSize, V(0.5f, 1), V(0, -34), V(size.X - 60, 48), bold: true);
        if (body.Length > 0)
            UiFactory.Text(panel, "Body", body, Text.BodySize, V(0.5f, 1), V(0, -84), V(size.X - 60, 34), color: UiStyle.MutedText);
        return shade.gameObject;
    }

    /// <summary>
    /// Relies on Card naming its inner panel "Card"; the null-forgiving marks mean that a renamed
    /// child ends in a null reference here or in the caller.
    /// </summary>
    private static Image CardPanel(GameObject card) => card.transform.Find("Card")!.GetComponent<Image>()!;

    private static GameObject PausePanel(Canvas canvas, UIController ui, Action<string> click)
    {
        var card = Card(canvas, "PausePanel", V(860, 440), "PAUSED", "THE RACE WAITS FOR YOU");
        var p = CardPanel(card);
        Btn(p, RaceButtons.Close, "X", V(1, 1), V(-16, -16), V(64, 64), UiStyle.PanelEdge, click);
        // The callback applies music and sound again through the controller, so that changes made
        // on the options screen reach the race's own sources.
        OptionsScreenBuilder.OpenButton(p, V(0, 1), V(16, -16), V(200, UiStyle.ButtonHeight), () => { ui.ApplyMusic(); ui.ApplySound(); });
        (ui.music_btn, ui.music_image) = Switch(p, RaceButtons.Music, "MUSIC", V(-300, 6), click);
        (ui.sound_btn, ui.sound_image) = Switch(p, RaceButtons.Sound, "SOUND", V(-150, 6), click);
        UiFactory.Text(p, "SteerLabel", "STEERING", Text.SmallSize, V(0.5f, 0.5f), V(150, 66), V(300, 24), color: UiStyle.MutedText, bold: true);
        // Of the two steering buttons the controller receives the images, not the buttons, since
        // presses already arrive through click.
        ui.button_image = Btn(p, RaceButtons.SteerButtons, "BUTTONS", V(0.5f, 0.5f), V(70, 6), V(150, UiStyle.ButtonHeight), UiStyle.PanelEdge, click).GetComponent<Image>();
        ui.tilt_image = Btn(p, RaceButtons.SteerTilt, "TILT", V(0.5f, 0.5f), V(230, 6), V(150, UiStyle.ButtonHeight), UiStyle.PanelEdge, click).GetComponent<Image>();
        Btn(p, RaceButtons.RateUs, "RATE US", V(0.5f, 0.5f), V(150, -76), V(310, 56), UiStyle.PanelEdge, click);
        var ghost = Btn(p, RaceButtons.Ghost, "GHOST: ON", V(0.5f, 0.5f), V(-225, -76), V(310, 56), UiStyle.PanelEdge, click);
        ghost.gameObject.AddComponent<Ghosts.GhostSwitchLabel>();
        // The bottom row of the 860 wide card is filled from both edges with gaps of 12: three
        // buttons from the left end at 332 + 140 = 472, and RETRY starts at 860 - 222 - 140 = 498.
        // That leaves 26 in the middle, too little for another button.
        Btn(p, RaceButtons.Home, "HOME", V(0, 0), V(28, 28), V(140, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Garage, "GARAGE", V(0, 0), V(180, 28), V(140, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Modes, "MODES", V(0, 0), V(332, 28), V(140, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.Retry, "RETRY", V(1, 0), V(-222, 28), V(140, UiStyle.ButtonHeight), UiStyle.Teal, click);
        Btn(p, RaceButtons.Resume, "RESUME", V(1, 0), V(-28, 28), V(182, UiStyle.ButtonHeight), UiStyle.Accent, click);
        return card;
    }

    /// <summary>
    /// Places the caption 60 above the switch and returns the button with its picture, so the
    /// controller can hold both.
    /// </summary>
    private static (Button, Image) Switch(Image panel, string name, string label, Vector2 at, Action<string> click)
    {
        UiFactory.Text(panel, label + "Label", label, Text.SmallSize, V(0.5f, 0.5f), at + V(0, 60), V(160, 24), color: UiStyle.MutedText, bold: true);
        return Widgets.IconSwitch(panel, name, V(0.5f, 0.5f), at, () => click(name));
    }

    private static GameObject RatePanel(Canvas canvas, Action<string> click)
    {
        var card = Card(canvas, "RatePanel", V(620, 300), "ENJOYING THE RIDE?", "A QUICK RATING KEEPS THE ENGINES RUNNING");
        var p = CardPanel(card);
        Btn(p, RaceButtons.DismissRate, "NOT NOW", V(0, 0), V(28, 28), V(220, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.LikeRate, "I LOVE IT!", V(1, 0), V(-28, 28), V(240, UiStyle.ButtonHeight), UiStyle.Accent, click);
        return card;
    }

    private static GameObject SticksPanel(Canvas canvas, Action<string> click)
    {
        var card = Card(canvas, "SticksPanel", V(640, 320), "OUT OF STICKS", "WATCH A SHORT VIDEO FOR TEN MORE");
        var p = CardPanel(card);
        Icon(p, RaceIcons.Stick(), 64, V(0, -10));
        Btn(p, RaceButtons.NoSticks, "NO THANKS", V(0, 0), V(28, 28), V(220, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
        Btn(p, RaceButtons.WatchVideo, "WATCH VIDEO", V(1, 0), V(-28, 28), V(250, UiStyle.ButtonHeight), UiStyle.Success, click);
        return card;
    }

    private static void Comment(Canvas canvas, PositionManager pos)
    {
        // The radius of 32 is half the height of 64, which rounds the ends fully. The pill takes
        // no raycasts, so it does not block touches while it shows, and it starts hidden with its
        // box and text in the position manager's hands.
        var pill = UiFactory.Image(canvas, "Comment", UiStyle.Panel, V(0.5f, 0.7f), Vector2.Zero, V(620, 64));
        pill.cornerRadius = 32;
        pill.outlineColor = UiStyle.Accent;
        pill.outlineWidth = 2;
        pill.raycastTarget = false;
        pos.position_message_txt = UiFactory.Text(pill, "Text", "", Text.BodySize + 4, V(0.5f, 0.5f), Vector2.Zero, V(600, 56), bold: true);
        pos.position_message_box = pill.gameObject;
        pill.gameObject.SetActive(false);
    }

    private static void HintBox(Canvas canvas, UIController ui, Action<string> click)
    {
        var box = UiFactory.Image(canvas, "HintBox", UiStyle.Teal.WithAlpha(0.97f), V(0.5f, 1), V(0, -12), V(760, 64));
        box.cornerRadius = UiStyle.Radius;
        box.raycastTarget = false;
        // The text is moved 24 left to clear the close button: in the 760 wide box it spans 16 to
        // 696, while the button covers 704 to 752.
        ui.reward_text = UiFactory.Text(box, "Hint", "", Text.BodySize, V(0.5f, 0.5f), V(-24, 0), V(680, 60), bold: true);
        Btn(box, RaceButtons.DismissHint, "X", V(1, 0.5f), V(-8, 0), V(48, 48), UiStyle.Panel, click);
        ui.reward_objective.AddRange(Hints);
        box.gameObject.SetActive(false);
    }

    /// <summary>The thrown stick and the count of sticks left beside the stick button.</summary>
    private static void Sticks(RaceHud.Parts hud, UIController ui)
    {
        // One stick object is made in advance and handed to the controller. It starts inactive and
        // kinematic, so it neither shows nor falls until something changes both.
        var go = new GameObject("ThrownStick") { tag = TriggerDetector.StickTag };
        var mesh = new MeshKit().Tube(V3(0, 0, -0.5f), V3(0, 0, 0.5f), 0.05f, Color.Hex("#8A5A2B")).Build("Stick");
        BikeLook.Draw(go, mesh, new Material("Stick", Color.white));
        // The box is 0.3 across and 1.1 long around a thin tube of length 1, so the stick hits a
        // little beyond what is drawn.
        var col = go.AddComponent<BoxCollider>();
        col.size = V3(0.3f, 0.3f, 1.1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 40;
        rb.isKinematic = true;
        go.SetActive(false);
        ui.stick = rb;

        var counter = UiFactory.Group(hud.ModeControls.GetComponent<RectTransform>()!, "StickCounter");
        // Makes one chip for each possible count, zero included, hence the <=. Chip k reads Sticks
        // - k: with 3 sticks, chip 0 shows × 3 and chip 3 shows × 0 in the danger colour.
        for (int k = 0; k <= UIController.Sticks; k++)
        {
            int left = UIController.Sticks - k;
            var chip = UiFactory.Image(counter, "Sticks" + k, UiStyle.Panel, V(1, 0), V(-UiStyle.SafeMargin - 384, 348), V(120, 40));
            chip.cornerRadius = 20;
            chip.raycastTarget = false;
            Icon(chip, RaceIcons.Stick(), 28, V(-34, 0));
            UiFactory.Text(chip, "Left", "× " + left.ToString(CultureInfo.InvariantCulture), Text.BodySize, V(0.5f, 0.5f), V(18, 0), V(70, 36),
                color: left == 0 ? UiStyle.Danger : UiStyle.Text, bold: true);
            // The chips lie on the same spot, so exactly one should be active at a time; the full
            // count comes first.
            chip.gameObject.SetActive(k == 0);
        }
        ui.stick_image = counter.gameObject;
        // The controller is told of both press and release, so a hold can be told from a tap.
        // Without a stick button in the mode controls nothing is wired.
        if (hud.ModeControls.transform.Find(RaceButtons.Stick)?.GetComponent<Button>() is { } stickBtn)
        {
            stickBtn.onPress.AddListener(() => ui.stickEvent(true));
            stickBtn.onRelease.AddListener(() => ui.stickEvent(false));
        }
    }
}
