/*
 * Builds the whole main menu in code: the robot that takes most of the clicks, camera, backdrop,
 * dog carousel, selection spot and screens. Each panel builder creates its controls, binds their
 * clicks by method name to the robot, the slider or the detector, and returns its root object.
 * Build then stores those roots and the level buttons in the robot's fields, while the dog
 * selection fills the detector's fields itself. The robot, slider and detector must therefore
 * exist before the panels that bind to them. The last step hides the screens the menu does not
 * open on.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// "MainMenu". The camera looks down +z at the selection spot (origin). Map, metres:
/// <code>
///            [ police station, z = 14 ]
///   floodlight                        floodlight
///      [patrol car]       (mascot)        cones
///   - - - - - - - - - - - - - - - - - - - - - - -   ENV (the backdrop, hidden during the dog selection)
///   stage: podium at the spot, curved wall at z = 4
///   carousel: GermanShepherd x = 0, Rottweiler x = 10, Dobermann x = 20 (spacing 10)
///   spot trigger 3 m wide at the origin; camera at (0, 1.25, -4.2)
/// </code>
/// </summary>
public static class MainMenuScene
{
    /// <summary>Distance between two dogs of the carousel: 10 x smoothFactor x _f_SlideTime.</summary>
    public const float DogSpacing = 10f;

    /// <summary>Width of the selection spot's trigger; with a dog's collider it stays well under the spacing.</summary>
    public const float SpotWidth = 3f;

    /// <summary>
    /// Fills the given world and returns nothing; what later code needs is reached through the
    /// fields set on the robot, the detector and the camera. The order matters: controllers first,
    /// then the panels bound to them, then the robot's references, and the hiding last.
    /// </summary>
    public static void Build(World world)
    {
        // Created before the rest because the detector keeps a reference to it and the panel
        // builders bind their buttons to it.
        var robot = world.CreateObject("MainMenuRobot").AddComponent<MainMenuRobot>();

        // The menu stands still but for its dogs: blob shadows under them and the cars stand in
        // for the shadow map, whose pass would cost the menu a third of its frame.
        Scenery.Sky(world, Palette.Rgb(0x2B3F73), Palette.Rgb(0xE9A66B), shadows: false);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 1.25f, -4.2f);
        // The aim point is 0.7 m below the camera and 4.2 m ahead, so the view tips down by about
        // 9.5 degrees, towards the middle of a dog standing on the spot.
        camera.Transform.LookAt(new Vector3(0f, 0.55f, 0f));
        Scenery.Camera(camera, 50f);

        var env = world.CreateObject("ENV");
        MenuBackdrop.Build(world, env.Transform);

        // The dog-selection stage: carousel, spot and podium, shown only while choosing a dog.
        var stage = world.CreateObject("DogStage");
        // Added here rather than with the other camera setup because it needs the stage object,
        // which has only just been created.
        camera.AddComponent<MenuCamera>(c => c.stage = stage);
        MenuBackdrop.Stage(world, stage.Transform);
        var carousel = world.CreateObject("DogCarousel");
        var slider = carousel.AddComponent<dogSliderMainMenu>(s =>
        {
            // These two values and DogSpacing belong together: 10 x 2 x 0.5 = 10 m, one slide for
            // one dog. Change one of them alone and a slide no longer ends with a dog on the
            // selection spot.
            s.smoothFactor = 2f;
            s._f_SlideTime = 0.5f;
        });
        DogOnCarousel(world, carousel, DogBreed.GermanShepherd, 0);
        DogOnCarousel(world, carousel, DogBreed.Rottweiler, 1);
        DogOnCarousel(world, carousel, DogBreed.Dobermann, 2);

        // The spot stays at the origin and is not a child of the carousel, so the dogs slide
        // through it while it stands still.
        var spot = world.CreateObject("SelectionSpot");
        var spotTrigger = spot.AddComponent<BoxCollider>();
        spotTrigger.IsTrigger = true;
        // The box reaches 1.5 m to each side and a dog's capsule adds 0.35 m, so a dog touches it
        // while its centre is within 1.85 m of the origin. With neighbours 10 m apart, two dogs
        // cannot be in it at once.
        spotTrigger.Size = new Vector3(SpotWidth, 2f, 3f);
        // Raised by half the box's height of 2 m, so the trigger stands on the ground instead of
        // being half sunk in it.
        spotTrigger.Center = new Vector3(0f, 1f, 0f);
        var detector = spot.AddComponent<SelectedDogDectector>(d => d.mmr = robot);

        var ui = UiLook.Canvas(world, "MenuCanvas", 0).Transform;
        // The main panel and the dog selection each have a coin counter; both labels come back as
        // out values so that the robot can be given the pair in one array below.
        var main = BuildMainPanel(ui, robot, out var mainCoins);
        var modes = BuildModeScreen(ui, robot);
        // Takes the slider for the arrows and the detector for buying, and also writes the play,
        // lock, arrow, price and coin-notice objects into the detector.
        var selection = BuildDogSelection(ui, robot, slider, detector, out var selectionCoins);
        var story = BuildLevelGrid(ui, robot, "Panel_StoryLevels", "STORY MISSIONS", 1, out var storyButtons);
        var mode2 = BuildLevelGrid(ui, robot, "Panel_Mode2Levels", "SEARCH & FETCH", 2, out var mode2Buttons);
        var mode3 = BuildLevelGrid(ui, robot, "Panel_Mode3Levels", "ZOMBIE NIGHT", 3, out var mode3Buttons);
        var loading = BuildLoadingPanel(ui);
        var settings = SettingsScreen.Build(ui);
        var quit = BuildQuitConfirmation(ui, robot);

        // A canvas of its own with order 10, above the menu canvas at 0, so the loading image
        // covers whichever menu panel is showing.
        var top = UiLook.Canvas(world, "LoadingCanvas", 10);
        top.KeepsClearOfReservedStrip = false;
        var imgBG = LoadingAndFade.BuildLoadingImage(top.Transform, "Tip: press SNIFF to pick up the trail");

        robot._go_panel_MainMenu = main;
        robot.modescreen = modes;
        robot._go_panel_PlayerSelection = selection;
        // The three scene objects of the dog selection travel as one group, next to the panel that
        // goes with them.
        robot._arr_go_playerSelection = new SceneObject?[] { stage, carousel, spot };
        robot._go_panel_levelScreen = story;
        robot.mode2levels = mode2;
        robot.mode3levels = mode3;
        robot._go_panel_loading = loading;
        robot._imgBG = imgBG;
        robot.settings = settings;
        robot.quitConfirmation = quit;
        robot.coinstext = new UiText?[] { mainCoins, selectionCoins };
        // The robot keeps the story buttons in two arrays. Entries 0 to 7 here are levels 1 to 8;
        // the copy throws if the grid ever has fewer than eight buttons.
        var storyGrid = new UiButton?[8];
        Array.Copy(storyButtons, storyGrid, 8);
        robot._go_levelsButton = storyGrid;
        // The rest of the story grid, counted from zero again: entry 0 is level 9 and entry 1 is
        // level 10.
        robot._go_reachedLevelsButton = storyButtons[8..];
        robot.mode2levelsbutton = mode2Buttons;
        robot.mode3levelsbutton = mode3Buttons;

        // Until the menu starts, only the main panel shows.
        modes.SetActive(false);
        // The main panel is left active. The quit confirmation is missing from this list because
        // its builder has already hidden it.
        selection.SetActive(false);
        story.SetActive(false);
        mode2.SetActive(false);
        mode3.SetActive(false);
        loading.SetActive(false);
        imgBG.SetActive(false);
    }

    /// <summary>
    /// Adds one dog as a child of the carousel, so moving the carousel carries the dogs together
    /// and keeps their spacing. The index sets the place in the row: 0 stands on the spot at the
    /// start, 2 stands 20 m to the right.
    /// </summary>
    private static void DogOnCarousel(World world, SceneObject carousel, DogBreed breed, int index)
    {
        var dog = world.CreateObject(DogModels.NameOf(breed), carousel.Transform);
        dog.Transform.LocalPosition = new Vector3(index * DogSpacing, 0f, 0f);
        // A yaw of 180 would point the dog straight back at the camera; 35 degrees more shows it
        // at an angle.
        dog.Transform.LocalEulerAngles = new Vector3(0f, 215f, 0f);
        // Kinematic and without gravity, the dog stays where its parent puts it instead of
        // falling. The selection spot gets no body of its own here, so this is the Rigidbody in
        // the contact between the two.
        dog.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        var capsule = dog.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.1f;
        // Half of the 1.1 m height, so the capsule runs from the dog's feet at y = 0 up to 1.1 m.
        // A new height needs a new centre.
        capsule.Center = new Vector3(0f, 0.55f, 0f);
        var model = DogModels.Build(world, breed, dog.Transform);
        DogClips.AddIdle(dog, model);
        MenuBackdrop.BlobShadow(world, dog.Transform, Vector3.Zero, new Vector2(0.8f, 1.4f), 0f);
    }

    /// <summary>
    /// Builds the opening screen, whose buttons all call the robot. Offsets count from the named
    /// anchor, so controls on the right have negative x and those at the top negative y.
    /// </summary>
    private static SceneObject BuildMainPanel(Transform ui, MainMenuRobot robot, out UiText coins)
    {
        var panel = UiLook.Screen(ui, "Panel_MainMenu");
        var t = panel.Transform;
        UiLook.Image(t, "TitleShade", UiLook.TopLeft, new Vector2(520f, -170f), new Vector2(980f, 260f), Palette.UiShade, UiLook.Rounded);
        UiIcons.Draw(t, "BadgeIcon", Icon.Badge, UiLook.TopLeft, new Vector2(130f, -165f), 170f, Palette.UiAccent);
        UiLook.Label(t, "Title", "SCENTLINE", UiLook.TopLeft, new Vector2(600f, -135f), new Vector2(760f, 150f), 128, Palette.UiAccent, TextAlignment.MiddleLeft, bold: true);
        UiLook.Label(t, "Subtitle", "K-9 POLICE UNIT", UiLook.TopLeft, new Vector2(600f, -235f), new Vector2(760f, 60f), 44, Palette.UiText, TextAlignment.MiddleLeft, bold: true);

        coins = UiLook.CoinCounter(t, "CoinCounter", UiLook.TopRight, new Vector2(-200f, -160f));
        var reward = UiLook.Button(t, "Claim500", "+500", UiLook.TopRight, new Vector2(-200f, -265f), new Vector2(300f, 84f), ButtonStyle.Secondary, 38);
        UiIcons.Draw(reward.Transform, "VideoIcon", Icon.Video, UiLook.Left, new Vector2(56f, 0f), 56f, Palette.UiText);
        reward.OnClick.Bind(robot, nameof(MainMenuRobot.claim500));

        var play = UiLook.Button(t, "Play", "PLAY", UiLook.BottomLeft, new Vector2(330f, 300f), new Vector2(480f, 150f), ButtonStyle.Primary, 72);
        play.PreferredFocus = true;
        play.OnClick.Bind(robot, nameof(MainMenuRobot.Play));

        // The three small buttons are 235 apart and 210 wide, which leaves a gap of 25; a wider
        // one needs the next moved along.
        UiLook.Button(t, "Rate", "RATE US", UiLook.BottomLeft, new Vector2(185f, 120f), new Vector2(210f, 80f), ButtonStyle.Secondary, 30)
            .OnClick.Bind(robot, nameof(MainMenuRobot.RateUs));
        UiLook.Button(t, "More", "MORE", UiLook.BottomLeft, new Vector2(420f, 120f), new Vector2(210f, 80f), ButtonStyle.Secondary, 30)
            .OnClick.Bind(robot, nameof(MainMenuRobot.MoreApps));
        UiLook.Button(t, "Privacy", "PRIVACY", UiLook.BottomLeft, new Vector2(655f, 120f), new Vector2(210f, 80f), ButtonStyle.Secondary, 30)
            .OnClick.Bind(robot, nameof(MainMenuRobot.PrivacyPolicy));
        UiLook.Button(t, "Settings", "SETTINGS", UiLook.BottomRight, new Vector2(-440f, 120f), new Vector2(280f, 80f), ButtonStyle.Secondary, 30)
            .OnClick.Bind(robot, nameof(MainMenuRobot.OpenSettings));
        UiLook.Button(t, "Quit", "QUIT", UiLook.BottomRight, new Vector2(-170f, 120f), new Vector2(220f, 80f), ButtonStyle.Secondary, 30)
            .OnClick.Bind(robot, nameof(MainMenuRobot.QuitGame));
        return panel;
    }

    /// <summary>
    /// Builds the question shown before quitting. QUIT and STAY both report to the robot, which
    /// also receives the panel from Build.
    /// </summary>
    private static SceneObject BuildQuitConfirmation(Transform ui, MainMenuRobot robot)
    {
        var panel = UiLook.Screen(ui, "Panel_QuitConfirmation");
        // Its own canvas at order 40 puts the question above the menu (0), the loading image (10)
        // and the coin notice (30).
        panel.AddComponent<Canvas>(c => c.SortingOrder = 40);
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x0A1226, 0.8f));
        var box = UiLook.Panel(t, "Box", UiLook.Center, Vector2.Zero, new Vector2(1000f, 420f));
        UiLook.Label(box.Transform, "Question", "Quit Scentline?", UiLook.Top, new Vector2(0f, -110f), new Vector2(900f, 100f), 64, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(box.Transform, "Saved", "Your progress is saved.", UiLook.Center, new Vector2(0f, 0f), new Vector2(900f, 60f), 34, Palette.UiTextDim);
        UiLook.Button(box.Transform, "QuitYes", "QUIT", UiLook.Bottom, new Vector2(-200f, 90f), new Vector2(320f, 100f), ButtonStyle.Primary, 44)
            .OnClick.Bind(robot, nameof(MainMenuRobot.QuitConfirmed));
        var stay = UiLook.Button(box.Transform, "QuitNo", "STAY", UiLook.Bottom, new Vector2(200f, 90f), new Vector2(320f, 100f), ButtonStyle.Secondary, 44);
        // The preferred focus is on STAY, so confirming without moving the selection keeps the
        // player in the game.
        stay.PreferredFocus = true;
        stay.OnClick.Bind(robot, nameof(MainMenuRobot.QuitCancelled));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the three mode cards in one loop. Modes are numbered from 1, and that number is what
    /// the robot receives on a click, so the order of the texts below must follow the mode numbers.
    /// </summary>
    private static SceneObject BuildModeScreen(Transform ui, MainMenuRobot robot)
    {
        var panel = UiLook.Screen(ui, "Panel_ModeSelection");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        UiLook.Label(t, "Title", "SELECT MODE", UiLook.Top, new Vector2(0f, -110f), new Vector2(1000f, 110f), 84, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        string[] titles = { "STORY", "SEARCH & FETCH", "ZOMBIE NIGHT" };
        string[] lines = { "Missions with your K-9 partner", "Sniff out the lost item", "Hold the line till dawn" };
        for (int m = 1; m <= 3; m++)
        {
            // Subtracting 2 centres the row: modes 1, 2 and 3 land at x = -560, 0 and 560. Cards
            // 500 wide then leave 60 between neighbours.
            var card = UiLook.Button(t, "Mode" + m, "", UiLook.Center, new Vector2((m - 2) * 560f, -40f), new Vector2(500f, 680f), ButtonStyle.Card);
            if (m == 1) card.PreferredFocus = true;
            card.OnClick.Bind(robot, nameof(MainMenuRobot.modeselectionbutton), m);
            var c = card.Transform;
            MenuArt.ModeIllustration(c, m);
            // The text arrays count from 0 and the modes from 1, hence m - 1: mode 2 reads entry
            // 1, "SEARCH & FETCH".
            UiLook.Label(c, "CardTitle", titles[m - 1], UiLook.Bottom, new Vector2(0f, 170f), new Vector2(460f, 70f), 48, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
            UiLook.Label(c, "CardLine", lines[m - 1], UiLook.Bottom, new Vector2(0f, 100f), new Vector2(460f, 50f), 28, Palette.UiTextDim);
        }
        UiLook.IconButton(t, "Back", Icon.Back, UiLook.TopLeft, new Vector2(100f, -100f), 110f)
            .OnClick.Bind(robot, nameof(MainMenuRobot.modeselectionkback));
        return panel;
    }

    /// <summary>
    /// Builds the overlay for choosing a dog and shares its controls out: the arrows drive the
    /// slider, buying and the coin notice go to the detector, and selecting and going back go to
    /// the robot. The dogs themselves are not in this panel but in the scene behind it.
    /// </summary>
    private static SceneObject BuildDogSelection(Transform ui, MainMenuRobot robot, dogSliderMainMenu slider, SelectedDogDectector detector, out UiText coins)
    {
        var panel = UiLook.Screen(ui, "Panel_PlayerSelection");
        var t = panel.Transform;
        UiLook.Label(t, "Title", "CHOOSE YOUR K-9", UiLook.Top, new Vector2(0f, -100f), new Vector2(1100f, 110f), 80, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        coins = UiLook.CoinCounter(t, "CoinCounter", UiLook.TopRight, new Vector2(-200f, -160f));

        var plate = UiLook.Panel(t, "Nameplate", UiLook.Bottom, new Vector2(0f, 335f), new Vector2(760f, 140f));
        var name = UiLook.Label(plate.Transform, "DogName", "", UiLook.Center, new Vector2(0f, 22f), new Vector2(720f, 70f), 56, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        var line = UiLook.Label(plate.Transform, "DogLine", "", UiLook.Center, new Vector2(0f, -38f), new Vector2(720f, 44f), 28, Palette.UiTextDim);
        // The name and line labels start empty; this component gets both of them together with the
        // detector that watches the spot.
        panel.AddComponent<DogNameplate>(p =>
        {
            p.detector = detector;
            p.nameText = name;
            p.lineText = line;
        });

        var left = UiLook.IconButton(t, "LeftArrow", Icon.ArrowLeft, UiLook.Left, new Vector2(170f, 40f), 140f);
        left.OnClick.Bind(slider, nameof(dogSliderMainMenu.MoveLeft));
        var right = UiLook.IconButton(t, "RightArrow", Icon.ArrowRight, UiLook.Right, new Vector2(-170f, 40f), 140f);
        right.OnClick.Bind(slider, nameof(dogSliderMainMenu.MoveRight));

        // The padlock sits on the nameplate, beside the locked dog's name.
        var locked = UiIcons.Draw(plate.Transform, "Locked", Icon.Padlock, UiLook.Left, new Vector2(80f, 0f), 96f, Palette.UiText);

        var play = UiLook.Button(t, "PlayButton", "SELECT", UiLook.BottomRight, new Vector2(-300f, 130f), new Vector2(440f, 130f), ButtonStyle.Primary, 60);
        play.PreferredFocus = true;
        play.OnClick.Bind(robot, nameof(MainMenuRobot.PlayFromPlayerSelection));

        var buy = UiLook.Button(t, "BuyNow", "BUY", UiLook.Bottom, new Vector2(0f, 120f), new Vector2(440f, 120f), ButtonStyle.Primary, 56);
        buy.PreferredFocus = true;
        buy.OnClick.Bind(detector, nameof(SelectedDogDectector.buynowM));
        // The amounts are label text only and are not passed to the detector as numbers, so a new
        // price written here changes what the player reads and nothing else. Both tags have the
        // same position and would overlap if shown together.
        var price1 = PriceTag(t, "Price1", "3000");
        var price2 = PriceTag(t, "Price2", "7000");

        UiLook.IconButton(t, "Back", Icon.Back, UiLook.TopLeft, new Vector2(100f, -100f), 110f)
            .OnClick.Bind(robot, nameof(MainMenuRobot.BackFromPlayerSelection));

        var need = UiLook.Panel(t, "NeedCoins", UiLook.Center, new Vector2(0f, 60f), new Vector2(900f, 330f));
        // Order 30 lifts the notice above the rest of the selection screen, which lies on the menu
        // canvas at 0, yet keeps it below the quit confirmation at 40.
        need.Owner.AddComponent<Canvas>(c => c.SortingOrder = 30);
        detector.needCoinsText = UiLook.Label(need.Transform, "Text", "", UiLook.Top, new Vector2(0f, -80f), new Vector2(860f, 80f), 48, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        var video = UiLook.Button(need.Transform, "WatchCoinVideo", "+500 VIDEO", UiLook.Bottom, new Vector2(-190f, 80f), new Vector2(340f, 100f), ButtonStyle.Primary, 40);
        video.PreferredFocus = true;
        video.OnClick.Bind(detector, nameof(SelectedDogDectector.WatchCoinVideo));
        UiLook.Button(need.Transform, "NeedCoinsOk", "OK", UiLook.Bottom, new Vector2(190f, 80f), new Vector2(280f, 100f), ButtonStyle.Secondary, 40)
            .OnClick.Bind(detector, nameof(SelectedDogDectector.CloseNeedCoins));
        need.Owner.SetActive(false);
        detector.needCoinsPanel = need.Owner;

        // The detector is given scene objects, so it can switch whole controls on and off. Buttons
        // are passed through Owner; the padlock and the price tags are scene objects already.
        detector._go_playButton = play.Owner;
        detector._go_lockedImg = locked;
        detector._go_LeftArrow = left.Owner;
        detector._go_RightArrow = right.Owner;
        detector.buynow = buy.Owner;
        detector.price1 = price1;
        detector.price2 = price2;
        return panel;
    }

    /// <summary>
    /// Builds a coin and an amount on a small plate. Its final centre is 98 above that of the buy
    /// button; half of the two heights (60 and 35) takes 95 of that, leaving a gap of 3.
    /// </summary>
    private static SceneObject PriceTag(Transform parent, string name, string price)
    {
        var tag = UiLook.Panel(parent, name, UiLook.Bottom, new Vector2(0f, 225f), new Vector2(280f, 70f), Palette.UiNavy);
        UiIcons.Draw(tag.Transform, "CoinIcon", Icon.Coin, UiLook.Left, new Vector2(40f, 0f), 46f, Palette.UiAccent);
        UiLook.Label(tag.Transform, "Price", price, UiLook.Right, new Vector2(-110f, 0f), new Vector2(180f, 60f), 40, Palette.UiAccent, TextAlignment.MiddleRight, bold: true);
        // Sits just above the buy button.
        tag.Rect.AnchoredPosition = new Vector2(0f, 218f);
        return tag.Owner;
    }

    /// <summary>
    /// Builds the level screen for one mode, and the mode number decides the tile count, columns,
    /// wording and click handlers. In the returned array, entry i is the button of level i + 1.
    /// </summary>
    private static SceneObject BuildLevelGrid(Transform ui, MainMenuRobot robot, string name, string title, int mode, out UiButton?[] buttons)
    {
        var panel = UiLook.Screen(ui, name);
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, new Vector2(0f, -30f), new Vector2(1340f, 760f));
        UiLook.Label(t, "Title", title, UiLook.Top, new Vector2(0f, -100f), new Vector2(1200f, 110f), 80, Palette.UiText, TextAlignment.MiddleCenter, bold: true);

        // What a click on a locked tile says it takes.
        var hint = UiLook.Label(frame.Transform, "LockedHint", "", UiLook.Bottom, new Vector2(0f, 60f), new Vector2(1200f, 60f), 36, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // Hidden until needed. One hint line serves the whole grid: the same label is passed to
        // the lock badge of each tile.
        hint.Owner.SetActive(false);
        int count = mode == 1 ? MainMenuRobot.StoryLevelsOnGrid : 8;
        // Five columns for the story's ten levels and four for the eight of the other modes, so
        // either grid fills two rows.
        int columns = mode == 1 ? 5 : 4;
        float cell = 230f;
        buttons = new UiButton?[count];
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            int row = i / columns, col = i % columns;
            // The row is centred on x = 0 and lower rows go down by 270. Story level 7 has i = 6,
            // so row 1 and column 1: x = (1 - 2) x 230 = -230, y = 130 - 270 = -140. With four
            // columns the first tile is at x = -1.5 x 230 = -345.
            var pos = new Vector2((col - (columns - 1) * 0.5f) * cell, 130f - row * 270f);
            var button = UiLook.Button(frame.Transform, "Level" + level, level.ToString(System.Globalization.CultureInfo.InvariantCulture), UiLook.Center, pos, new Vector2(190f, 190f), ButtonStyle.Level, 72);
            // Only story levels above 8 are flagged as coming soon; the other modes stop at 8 and
            // never set it.
            MenuArt.LockBadge(button, hint, level, mode == 1 ? "mission" : "level", comingSoon: mode == 1 && level > 8);
            if (i == 0) button.PreferredFocus = true;
            switch (mode)
            {
                case 1:
                    // Each story button records the level and then runs its own loading.
                    button.OnClick.Bind(robot, nameof(MainMenuRobot.LoadLevel), level);
                    // The handler's name is put together at run time, level 3 giving open_level_3,
                    // so the compiler cannot check it. The robot needs one such method for each
                    // story tile, and renaming one breaks its button without a build error.
                    button.OnClick.Bind(robot, "open_level_" + level);
                    // Levels 9 and 10 open once reached (the robot's start sets them).
                    if (level > 8) button.Interactable = false;
                    break;
                case 2:
                    button.OnClick.Bind(robot, nameof(MainMenuRobot.levelbutton), level);
                    // Only level 1 starts clickable. The buttons are also handed to the robot,
                    // which holds them once the menu is built.
                    button.Interactable = level == 1;
                    break;
                default:
                    button.OnClick.Bind(robot, nameof(MainMenuRobot.mode3levelbutton), level);
                    button.Interactable = level == 1;
                    break;
            }
            buttons[i] = button;
        }
        // The three level grids share this one handler, which receives no mode number.
        UiLook.IconButton(t, "Back", Icon.Back, UiLook.TopLeft, new Vector2(100f, -100f), 110f)
            .OnClick.Bind(robot, nameof(MainMenuRobot.backbutton));
        return panel;
    }

    /// <summary>
    /// Builds the dimmed loading panel on the menu canvas. It is separate from the loading image,
    /// which has its own canvas, and the robot gets a reference to each.
    /// </summary>
    private static SceneObject BuildLoadingPanel(Transform ui)
    {
        var panel = UiLook.Screen(ui, "Panel_Loading");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x0A1226, 0.88f));
        // The pulse is attached to the paw alone, so the shade and the text stay still.
        UiIcons.Draw(t, "Paw", Icon.Paw, UiLook.Center, new Vector2(0f, 40f), 140f, Palette.UiAccent).AddComponent<PawPulse>();
        UiLook.Label(t, "Text", "LOADING", UiLook.Center, new Vector2(0f, -90f), new Vector2(600f, 80f), 52, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        return panel;
    }
}
