using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The main menu's interface: the title over the display dinosaur, Play, Tutorial, Settings and Quit down
/// the right, the three links as small buttons at the top right, and behind them the game select, the
/// three stage lists and the settings. The bottom middle stays clear for the banner.
/// </summary>
public static class MainMenuBuilder
{
    public const string GameTitle = "STOMPEDE";
    public static readonly string[] LinkCaptions = { "Rate Us", "More Games", "Privacy Policy" };

    public sealed class Parts
    {
        public GameObject canvas = null!;
        public MenuScreens screens = null!;
        public Button play = null!, tutorial = null!, settings = null!, quit = null!;
        public Button? rateUs, moreGames, privacyPolicy;
        public GameSelectBuilder.Parts gameSelect = null!;
        public readonly StageSelectBuilder.Parts[] stageSelects = new StageSelectBuilder.Parts[3];
        public SettingsScreenBuilder.Parts settingsScreen = null!;
        public FocusRing focus = null!;
    }

    public static Parts Build(MainMenuMaster master)
    {
        var p = new Parts();
        p.canvas = UiKit.MakeCanvas("MenuCanvas", MenuKit.MenuOrder);
        var root = UiKit.Fill("Menu", p.canvas.transform);
        p.screens = root.gameObject.AddComponent<MenuScreens>();
        master.screens = p.screens;
        var baseScreen = UiKit.Fill("MainScreen", root);
        p.screens.baseScreen = baseScreen.gameObject.AddComponent<MenuScreen>();

        UiKit.Title("Title", baseScreen, GameTitle, 168f, UiKit.TopLeft, new Vector2(110, -120), new Vector2(900, 200));
        SaveNoticeBuilder.AddToMenu(baseScreen);
        var column = UiKit.Node("Buttons", baseScreen, UiKit.TopRight, new Vector2(-110, -210), new Vector2(500, 620), UiKit.TopRight);
        // The column closes up round a button left out (no tutorial in this build).
        column.gameObject.AddComponent<ColumnLayout>().spacing = 34f;
        p.play = UiKit.MakeButton("PlayButton", column, "Play", UiKit.TopCentre, Vector2.Zero, new Vector2(500, 150), (master, nameof(MainMenuMaster.LevelSelect)));
        p.tutorial = UiKit.MakeButton("TutorialButton", column, "Tutorial", UiKit.TopCentre, new Vector2(0, -190), new Vector2(420, 110), (master, nameof(MainMenuMaster.Tutorial)));
        p.settings = UiKit.MakeButton("SettingsButton", column, "Settings", UiKit.TopCentre, new Vector2(0, -330), new Vector2(420, 110));
        p.quit = UiKit.MakeButton("QuitButton", column, "Quit", UiKit.TopCentre, new Vector2(0, -470), new Vector2(420, 110), (master, nameof(MainMenuMaster.Quit)));
        p.screens.baseScreen.defaultButton = p.play;
        // Without the tutorial scene in this build there is nothing for its button to open.
        if (!EngineRuntime.Current.scenes.Contains(MainMenuMaster.TutorialScene)) p.tutorial.gameObject.SetActive(false);

        var links = UiKit.Node("Links", baseScreen, UiKit.TopRight, new Vector2(-40, -36), new Vector2(900, 76), UiKit.TopRight);
        var row = links.gameObject.AddComponent<ButtonRow>();
        row.spacing = 18f;
        p.rateUs = Link(links, "RateUsButton", LinkCaptions[0], master.links.rateUsLink, (master, nameof(MainMenuMaster.RateUs)));
        p.moreGames = Link(links, "MoreGamesButton", LinkCaptions[1], master.links.moreGamesLink, (master, nameof(MainMenuMaster.MoreGames)));
        p.privacyPolicy = Link(links, "PrivacyPolicyButton", LinkCaptions[2], master.links.privacyPolicyLink, (master, nameof(MainMenuMaster.PrivacyPolicy)));
        row.Arrange(force: true);
        p.screens.baseScreen.hideWhenCovered = links.gameObject;

        // Layers in drawing order: a stage list opened from the game select covers it, settings cover all.
        var selectLayer = UiKit.Fill("GameSelectLayer", root);
        var stageLayer = UiKit.Fill("StageLayer", root);
        var settingsLayer = UiKit.Fill("SettingsLayer", root);
        for (int a = 0; a < 3; a++) p.stageSelects[a] = StageSelectBuilder.Build(stageLayer, (Area)a, master, p.screens);
        p.gameSelect = GameSelectBuilder.Build(selectLayer, master, p.screens,
            new GameObject?[] { p.stageSelects[0].screen.root, p.stageSelects[1].screen.root, p.stageSelects[2].screen.root });
        master.gameSelectScreen = p.gameSelect.screen.root;
        master.swampSelectScreen = p.stageSelects[0].screen.root;
        master.mountainSelectScreen = p.stageSelects[1].screen.root;
        master.citySelectScreen = p.stageSelects[2].screen.root;

        p.settingsScreen = SettingsScreenBuilder.Build(settingsLayer, p.screens);
        p.settings.onClick.AddBinding(p.screens, nameof(MenuScreens.Open), p.settingsScreen.screen.root);
        // Last on the canvas, so the focus frame draws over every screen.
        p.focus = FocusRingBuilder.Build(p.canvas.transform);
        return p;
    }

    /// <summary>A small link button, left out when its address did not pass the check.</summary>
    private static Button? Link(UiParent row, string name, string caption, string url, (Component, string) binding)
    {
        if (string.IsNullOrEmpty(url)) return null;
        return UiKit.MakeButton(name, row, caption, UiKit.Centre, Vector2.Zero, new Vector2(270, 72), binding);
    }
}
