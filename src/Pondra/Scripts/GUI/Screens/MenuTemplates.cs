/*
 * Assembles the menu's node trees in code, with no layout files. Each screen builder starts from
 * ScreenRoot, adds its screen component, creates controls through the UiKit helpers, stores in the
 * component those it must reach later, binds the clicks and finally deactivates the root. Level
 * cards and page icons take another path: RegisterTemplates hands their builder methods to the
 * engine and puts the results in the pool's map under the keys of LevelsScreen. Positions are
 * offsets from the anchor named in each call, so a negative y under a top anchor moves down.
 */
using System.IO;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using VectorGraphics;
using static UiKit;
using static UiTheme;

/// <summary>
/// Builds the menu screens' scene nodes on the 1920 x 1080 reference canvas, with their buttons wired to the
/// screens' handlers, and the pooled templates of the level buttons and page icons. The screens start inactive.
/// </summary>
public static class MenuTemplates
{
    /// <summary>
    /// Shared by the card template and the carousel: BuildCarousel shifts its content by half this
    /// width, so a new size keeps the first card centred.
    /// </summary>
    private static readonly Vector2 LevelButtonSize = new(380f, 480f);

    /// <summary>Registers the templates "levelListButton" and "pageIcon" with the engine and the pool.</summary>
    public static void RegisterTemplates(Engine engine, SceneNodePool pool)
    {
        // The builder method itself is passed on, wrapped by ButtonSounds, and the registered
        // result is stored under the same key. An entry has to be in the map before the pool is
        // asked for that key.
        pool.TemplateMap[LevelsScreen.LevelListButtonKey] = engine.Templates.Register(LevelsScreen.LevelListButtonKey, ButtonSounds.WithPressSound(BuildLevelButton));
        pool.TemplateMap[LevelsScreen.PageIconKey] = engine.Templates.Register(LevelsScreen.PageIconKey, BuildPageIcon);
    }

    /// <summary>Builds every menu screen under <paramref name="screens"/>: levels, main, info, success, created and downloaded levels.</summary>
    public static (CreatedLevelsScreen Created, DownloadedLevelsScreen Downloaded) BuildMenuScreens(RectTransform screens)
    {
        BuildLevelsScreen(screens);
        BuildMainScreen(screens);
        BuildInfoScreen(screens);
        BuildSuccessScreen(screens);
        // Only these two screens are handed back; the tuple is evaluated left to right, so the
        // created levels screen is built before the downloaded one.
        return (BuildCreatedLevelsScreen(screens), BuildDownloadedLevelsScreen(screens));
    }

    /// <summary>The level selection screen with its carousel, page row, switches and buttons.</summary>
    public static LevelsScreen BuildLevelsScreen(RectTransform parent)
    {
        RectTransform root = ScreenRoot("LevelsScreen", parent);
        // The component is added before any control, because the click listeners below bind to its
        // methods and the controls are stored in its properties.
        var screen = root.Node.AddComponent<LevelsScreen>();
        screen.LevelThumbnails = root.Node.AddComponent<LevelThumbnails>();
        screen.LevelThumbnails.DefaultThumbnailSprite = MenuArt.DefaultThumbnail();
        // Without a resources root the picture folder is left unset, while the default thumbnail
        // assigned above is still there.
        if (Engine.Current.Services.Resources.Root is { } resources)
            screen.LevelThumbnails.PictureFolder = Path.Combine(resources, LevelThumbnails.PicturesFolderName);
        RoundButton(root, "Back", TopLeft, new Vector2(100f, -90f), "\u2190", ButtonStyle.Plain).OnClick.AddListener(screen.OnBackClick);
        screen.EduTreeNodeNameText = Label(root, "Title", Top, new Vector2(0f, -90f), new Vector2(1100f, 110f), TextStyle.Title, Ink);
        screen.MusicCheckbox = Switch(root, "Music", TopRight, new Vector2(-400f, -90f), "\u266A", out Button music);
        // The lambda supplies the Checkbox argument that the handler needs and reads the property
        // at click time, so it passes whichever checkbox the screen holds then.
        music.OnClick.AddListener(() => screen.OnMusicClick(screen.MusicCheckbox));
        screen.SoundsCheckbox = Switch(root, "Sounds", TopRight, new Vector2(-270f, -90f), "\u266B", out Button sounds);
        sounds.OnClick.AddListener(() => screen.OnSoundsClick(screen.SoundsCheckbox));
        RoundButton(root, "Info", TopRight, new Vector2(-140f, -90f), "i", ButtonStyle.Info).OnClick.AddListener(screen.OnInfoScreenClick);
        Button console = RoundButton(root, "Console", TopLeft, new Vector2(230f, -90f), ">_", ButtonStyle.Quiet);
        console.OnClick.AddListener(screen.OnConsoleClick_Debug);
        screen.ConsoleButtonObject = console.Node;
        BuildCarousel(root, screen);
        // The carousel and this vertical list are two views of the same screen. Each has its own
        // root node, stored in the screen, so that one can be shown without the other.
        RectTransform vertical = RectTransform.CreateNode("VerticalView", root);
        // The margins keep the list clear of the title row above and of the bottom bar, whose
        // buttons are centred 90 units from the lower edge.
        vertical.StretchToParent(100f, 170f, 100f, 180f);
        screen.VerticalLevelListRootObject = vertical.Node;
        screen.LevelList = LevelListTemplates.Build(vertical, parent.Engine);
        BuildLevelsBottomBar(root, screen);
        // The root is switched off last, when all controls are wired; MainScreen.OnDifficultyClick
        // later opens this screen through Screens.
        root.Node.SetActive(false);
        return screen;
    }

    /// <summary>The player's own levels with their details and a button that opens the level form.</summary>
    public static CreatedLevelsScreen BuildCreatedLevelsScreen(RectTransform parent)
    {
        RectTransform root = ScreenRoot("CreatedLevelsScreen", parent);
        var screen = root.Node.AddComponent<CreatedLevelsScreen>();
        // ListScreen makes the back button but knows no handler, so the button comes back as an
        // out value and is bound here.
        screen.LevelList = ListScreen(root, "My levels", out Button back);
        back.OnClick.AddListener(screen.OnBackClick);
        PillButton(root, "CreateLevel", TopRight, new Vector2(-240f, -90f), new Vector2(380f, 110f), "+ New level", ButtonStyle.Go)
            .OnClick.AddListener(screen.OnCreateLevelClick);
        root.Node.SetActive(false);
        return screen;
    }

    /// <summary>The levels of other players with their details and a button that opens the download form.</summary>
    public static DownloadedLevelsScreen BuildDownloadedLevelsScreen(RectTransform parent)
    {
        RectTransform root = ScreenRoot("DownloadedLevelsScreen", parent);
        var screen = root.Node.AddComponent<DownloadedLevelsScreen>();
        screen.LevelList = ListScreen(root, "Shared levels", out Button back);
        back.OnClick.AddListener(screen.OnBackClick);
        PillButton(root, "Download", TopRight, new Vector2(-240f, -90f), new Vector2(380f, 110f), "\u2B07 Get a level", ButtonStyle.Share)
            .OnClick.AddListener(screen.OnOpenDownloadModalClick);
        root.Node.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Lays out what both level list screens share: back button, fixed title and list area. It
    /// returns the list for the screen component to keep and leaves binding the back button to the
    /// caller, since each screen has its own handler.
    /// </summary>
    private static LevelList ListScreen(RectTransform root, string title, out Button back)
    {
        back = RoundButton(root, "Back", TopLeft, new Vector2(100f, -90f), "\u2190", ButtonStyle.Plain);
        Label(root, "Title", Top, new Vector2(0f, -90f), new Vector2(900f, 110f), TextStyle.Title, Ink).Text = title;
        RectTransform area = RectTransform.CreateNode("ListArea", root);
        area.StretchToParent(100f, 60f, 100f, 190f);
        return LevelListTemplates.Build(area, root.Engine);
    }

    /// <summary>The main menu: the three difficulty buttons, the switches and the progress reset.</summary>
    public static MainScreen BuildMainScreen(RectTransform parent)
    {
        RectTransform root = ScreenRoot("MainScreen", parent);
        var screen = root.Node.AddComponent<MainScreen>();
        Label(root, "Title", Top, new Vector2(0f, -200f), new Vector2(1400f, 180f), TextStyle.Display, Ink).Text = "Pondra";
        Label(root, "Subtitle", Top, new Vector2(0f, -320f), new Vector2(1400f, 70f), TextStyle.Body, Ink).Text = "Teach the little craft to fly!";
        // Captions and faces are parallel arrays read with the same index, so a further difficulty
        // needs an entry in both, a higher loop limit and another case in
        // MainScreen.GetAnimatorByDifficulty.
        string[] captions = { "\u2605 Easy", "\u2605\u2605 Medium", "\u2605\u2605\u2605 Hard" };
        Color[] faces = { Green, Orange, Purple };
        for (int d = 0; d < 3; d++)
        {
            // A for loop has one variable for all its passes, so lambdas capturing d would all
            // report 3 after the loop. The copy gives each button its own value: Difficulty1
            // passes 0, Difficulty3 passes 2.
            int difficulty = d;
            // The factor d - 1 centres the row: the offsets are -460, 0 and 460, which leaves 60
            // units between buttons 400 wide.
            Button button = PillButton(root, "Difficulty" + (d + 1), Centre, new Vector2((d - 1) * 460f, -60f), new Vector2(400f, 160f), captions[d], new ButtonStyle(faces[d], Paper, TextStyle.Headline));
            button.OnClick.AddListener(() => screen.OnDifficultyClick(difficulty));
        }
        // MainScreen fills both switches from the stored settings on activation and when the store
        // becomes ready, so no state is set here.
        screen.MusicCheckbox = Switch(root, "Music", TopRight, new Vector2(-270f, -90f), "\u266A", out Button music);
        music.OnClick.AddListener(() => screen.OnMusicClick(screen.MusicCheckbox));
        screen.SoundsCheckbox = Switch(root, "Sounds", TopRight, new Vector2(-140f, -90f), "\u266B", out Button sounds);
        sounds.OnClick.AddListener(() => screen.OnSoundsClick(screen.SoundsCheckbox));
        // The button is kept in the screen because MainScreen.OnFirstFrame hides its node in
        // production builds.
        screen.ConsoleButton = RoundButton(root, "Console", TopLeft, new Vector2(100f, -90f), ">_", ButtonStyle.Quiet);
        screen.ConsoleButton.OnClick.AddListener(screen.OnConsoleClick_Debug);
        PillButton(root, "ResetProgress", Bottom, new Vector2(0f, 110f), new Vector2(420f, 100f), "\u21BA Start over", ButtonStyle.Reset)
            .OnClick.AddListener(screen.OnResetProgressClick);
        root.Node.SetActive(false);
        return screen;
    }

    /// <summary>The information screen with the version and a back button.</summary>
    public static InfoScreen BuildInfoScreen(RectTransform parent)
    {
        RectTransform root = ScreenRoot("InfoScreen", parent);
        var screen = root.Node.AddComponent<InfoScreen>();
        RoundButton(root, "Back", TopLeft, new Vector2(100f, -90f), "\u2190", ButtonStyle.Plain).OnClick.AddListener(screen.OnBackButtonClick);
        RectTransform card = Card(root, "Card", Centre, new Vector2(0f, 0f), new Vector2(1100f, 620f));
        screen.TitleText = Label(card, "Title", Top, new Vector2(0f, -110f), new Vector2(1000f, 120f), TextStyle.Title, Ink);
        screen.TitleText.Text = "Pondra";
        TextLabel about = Label(card, "About", Centre, new Vector2(0f, 10f), new Vector2(940f, 200f), TextStyle.Body, Ink);
        about.Text = "Build little programs, move the blocks and help the hero reach the finish.";
        about.WordWrap = true;
        Label(card, "VersionCaption", Bottom, new Vector2(0f, 150f), new Vector2(900f, 60f), TextStyle.Small, Ink).Text = "Version";
        // Unlike the title, this label gets no text here; it is stored so that the screen
        // component can reach it.
        screen.VersionText = Label(card, "Version", Bottom, new Vector2(0f, 90f), new Vector2(900f, 70f), TextStyle.Headline, Accent);
        root.Node.SetActive(false);
        return screen;
    }

    /// <summary>The success screen: the next level's number, name and picture with play and back buttons.</summary>
    public static SuccessScreen BuildSuccessScreen(RectTransform parent)
    {
        RectTransform root = ScreenRoot("SuccessScreen", parent);
        var screen = root.Node.AddComponent<SuccessScreen>();
        TextLabel cheer = Label(root, "Cheer", Top, new Vector2(0f, -130f), new Vector2(1600f, 180f), TextStyle.Display, Green);
        cheer.Text = "Well done!";
        InkOutline(cheer.Node, DisplayOutlineWidth);
        RectTransform card = Card(root, "Card", Centre, new Vector2(0f, -40f), new Vector2(760f, 600f));
        Label(card, "NextCaption", Top, new Vector2(0f, -60f), new Vector2(700f, 60f), TextStyle.Body, Ink).Text = "Next level";
        RectTransform picture = RectTransform.CreateNode("Picture", card);
        // The top edge of the picture hangs 110 units below the top of the card, and its box of
        // 560 x 300 is the limit within which the sprite is fitted.
        picture.SetShape(Top, Top, Top, new Vector2(560f, 300f), new Vector2(0f, -110f));
        screen.LevelBackgroundImage = picture.Node.AddComponent<Image>();
        screen.LevelBackgroundImage.RaycastTarget = false;
        // Level pictures need not match the box. The default one, 160 x 110, is limited by the
        // height of 300 and becomes about 436 wide instead of being stretched to 560.
        screen.LevelBackgroundImage.PreserveAspect = true;
        // The offset equals the picture's upper left corner, half of 560 to the left and 110 down.
        // The badge is created after the picture so that it lies over it, and the number is its
        // child and moves with it.
        RectTransform badge = Disc(card, "NumberBadge", Top, new Vector2(-280f, -110f), 110f, Orange);
        screen.LevelNumberText = Label(badge, "Number", Centre, Vector2.Zero, new Vector2(110f, 110f), TextStyle.Glyph, Paper);
        screen.LevelNameText = Label(card, "Name", Bottom, new Vector2(0f, 110f), new Vector2(700f, 120f), TextStyle.Headline, Ink);
        screen.LevelNameText.WordWrap = true;
        // The with expression makes a changed copy for the larger caption, so other buttons using
        // ButtonStyle.Plain keep theirs.
        PillButton(root, "Back", Bottom, new Vector2(-260f, 80f), new Vector2(380f, 120f), "\u2190 Levels", ButtonStyle.Plain with { Caption = TextStyle.Headline }).OnClick.AddListener(screen.OnBackClick);
        PillButton(root, "PlayNext", Bottom, new Vector2(260f, 80f), new Vector2(380f, 120f), "Play \u25B6", ButtonStyle.Go with { Caption = TextStyle.Headline }).OnClick.AddListener(screen.OnPlayNextLevelClick);
        root.Node.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds the horizontal view: a masked window with the scrolling content, the two page buttons
    /// beside it and the row of page icons below. Everything hangs under one node, so the screen
    /// can switch the whole view at once.
    /// </summary>
    private static void BuildCarousel(RectTransform root, LevelsScreen screen)
    {
        RectTransform horizontal = RectTransform.CreateNode("HorizontalView", root);
        horizontal.StretchToParent();
        screen.HorizontalLevelListRootObject = horizontal.Node;
        RectTransform view = RectTransform.CreateNode("Carousel", horizontal);
        // The anchors span the full width, so the x size is a difference from the parent: at 1920
        // the window is 1560 wide, leaving 180 on each side for the page buttons. The height of
        // 560 exceeds the 480 of a card.
        view.SetShape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(-360f, 560f), new Vector2(0f, 20f));
        // The Image is invisible, but it gives the Mask the area to which the cards are cut.
        view.Node.AddComponent<Image>().Color = Clear;
        view.Node.AddComponent<Mask>();
        screen.SnapScrollCG = view.Node.AddComponent<CanvasGroup>();
        RectTransform content = RectTransform.CreateNode("Content", view);
        // The content starts at its left edge, anchored to the middle of the window. Moving it
        // left by half a card, 190 units, puts the centre of a first card of 380 exactly in the
        // middle.
        content.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-LevelButtonSize.X / 2f, 0f));
        screen.LevelsScrollHorizontalViewContent = content;
        // Content and viewport are set in the initialiser, so the component already has both when
        // it is attached.
        screen.SnapScroll = view.Node.AddComponent(new SnapScrollRect { Content = content, Viewport = view, Spacing = 50f });
        RoundButton(horizontal, "PreviousPage", new Vector2(0f, 0.5f), new Vector2(90f, 20f), "\u25C0", ButtonStyle.Page).OnClick.AddListener(screen.OnPreviousPageClick);
        RoundButton(horizontal, "NextPage", new Vector2(1f, 0.5f), new Vector2(-90f, 20f), "\u25B6", ButtonStyle.Page).OnClick.AddListener(screen.OnNextPageClick);
        RectTransform pages = RectTransform.CreateNode("Pages", horizontal);
        pages.SetShape(Bottom, Bottom, Centre, new Vector2(900f, 60f), new Vector2(0f, 230f));
        var row = pages.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 26f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With width and height control and expansion off, the row only places the icons and they
        // keep their own 30 x 30 size. At a spacing of 26, 16 icons take 870 of the 900 units; 17
        // would need 926.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        screen.PaggingRoot = pages;
        screen.PaggingAnimationManager = pages.Node.AddComponent(new IconHighlighter { HighlightScale = 1.4f, HighlightColor = Orange });
        view.Node.AddComponent<IconHighlighter>();
    }

    /// <summary>
    /// Adds the view switch at the lower left, the two level list buttons around the middle and the
    /// reset at the lower right. The middle pair sits at -230 and 230 with a width of 400, which
    /// leaves a gap of 60.
    /// </summary>
    private static void BuildLevelsBottomBar(RectTransform root, LevelsScreen screen)
    {
        screen.TreeTypeCheckbox = Switch(root, "TreeType", new Vector2(0f, 0f), new Vector2(100f, 90f), "\u2630", out Button tree);
        tree.OnClick.AddListener(() => screen.OnViewTypeToggleClick(screen.TreeTypeCheckbox));
        PillButton(root, "CreatedLevels", Bottom, new Vector2(-230f, 90f), new Vector2(400f, 100f), "\u270E My levels", ButtonStyle.Primary)
            .OnClick.AddListener(screen.OnCreatedLevelsClick);
        PillButton(root, "DownloadedLevels", Bottom, new Vector2(230f, 90f), new Vector2(400f, 100f), "\u2601 Shared levels", ButtonStyle.Share)
            .OnClick.AddListener(screen.OnDownloadedLevelsClick);
        PillButton(root, "ResetProgress", new Vector2(1f, 0f), new Vector2(-230f, 90f), new Vector2(340f, 100f), "\u21BA Start over", ButtonStyle.Reset)
            .OnClick.AddListener(screen.OnResetProgressClick);
    }

    /// <summary>
    /// Builds one level card without a parent, as a template for the pool. It holds no level data
    /// and binds no click; the parts are stored in LevelListButton so that they can be filled for a
    /// particular level.
    /// </summary>
    private static SceneNode BuildLevelButton()
    {
        RectTransform card = RectTransform.CreateNode("LevelListButton");
        card.SetShape(Centre, Centre, Centre, LevelButtonSize, Vector2.Zero);
        RoundedRectGraphic face = Rounded(card.Node, 36f, Paper);
        CastShadow(card.Node, CardShadow);
        var button = card.Node.AddComponent<LevelListButton>();
        button.Button = card.Node.AddComponent<Button>();
        // The rounded face is the graphic through which the button shows its states, so it has to
        // be created before this assignment.
        button.Button.TargetGraphic = face;
        RectTransform picture = RectTransform.CreateNode("Picture", card);
        picture.SetShape(Top, Top, Top, new Vector2(330f, 230f), new Vector2(0f, -25f));
        button.BackgroundImage = picture.Node.AddComponent<Image>();
        // The picture ignores the pointer, so a press on it reaches the card's button underneath.
        button.BackgroundImage.RaycastTarget = false;
        button.BackgroundImage.PreserveAspect = true;
        RectTransform badge = Disc(card, "Badge", TopLeft, new Vector2(40f, -30f), 96f, Paper);
        CastShadow(badge.Node, BadgeShadow);
        button.Number = Label(badge, "Number", Centre, Vector2.Zero, new Vector2(96f, 96f), TextStyle.Glyph, Ink);
        // Number and tick fill the same place on the badge, so showing both would print one over
        // the other; LevelListButton holds both labels.
        button.Tick = Label(badge, "Tick", Centre, Vector2.Zero, new Vector2(96f, 96f), TextStyle.Glyph, GreenInk);
        button.Tick.Text = "\u2714";
        button.Name = Label(card, "Name", Bottom, new Vector2(0f, 125f), new Vector2(340f, 170f), TextStyle.Name, Ink);
        button.Name.WordWrap = true;
        RectTransform play = Disc(card, "PlayMark", Bottom, new Vector2(0f, 20f), 70f, Green);
        Label(play, "Glyph", Centre, new Vector2(4f, 0f), new Vector2(70f, 70f), TextStyle.Button, Paper).Text = "\u25B6";
        // Reset runs after every part has been assigned, so it finds a complete card and the
        // template starts from the button's blank state.
        button.Reset();
        return card.Node;
    }

    /// <summary>
    /// Builds the dot for one page. A corner radius of 15 on a 30 x 30 square gives a full circle,
    /// so both numbers must change together.
    /// </summary>
    private static SceneNode BuildPageIcon()
    {
        RectTransform icon = RectTransform.CreateNode("PageIcon");
        icon.SetShape(Centre, Centre, Centre, new Vector2(30f, 30f), Vector2.Zero);
        Rounded(icon.Node, 15f, Paper).RaycastTarget = false;
        return icon.Node;
    }

    /// <summary>
    /// Creates the full-size root of a screen with its backdrop. Sky and hill come first, so
    /// everything the caller adds later lies in front of them, and both ignore the pointer so that
    /// they take no clicks.
    /// </summary>
    private static RectTransform ScreenRoot(string name, RectTransform parent)
    {
        RectTransform root = RectTransform.CreateNode(name, parent);
        root.StretchToParent();
        RectTransform sky = RectTransform.CreateNode("Sky", root);
        sky.StretchToParent();
        Image image = sky.Node.AddComponent<Image>();
        image.Sprite = MenuArt.Sky();
        image.RaycastTarget = false;
        RectTransform hill = RectTransform.CreateNode("Hill", root);
        // The hill is centred 60 below the lower edge, so only its top 90 units show. At 2600 wide
        // it overhangs a 1920 canvas by 340 on each side, which hides the round ends of radius
        // 150.
        hill.SetShape(Bottom, Bottom, Centre, new Vector2(2600f, 300f), new Vector2(0f, -60f));
        Rounded(hill.Node, 150f, Hill).RaycastTarget = false;
        return root;
    }
}
