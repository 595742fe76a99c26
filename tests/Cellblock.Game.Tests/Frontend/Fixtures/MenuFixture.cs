/*
 * Builds a menu scene in code and wires the game's own components to it, so that menu tests need
 * no scene file. Install registers Build under the name Menu; loading that scene runs Build, which
 * creates the widgets, then adds the components and assigns their fields, and switches the canvas
 * on last. The init properties are the inputs and have to be set before the load. Tests then reach
 * the result through the handles, which are null until the first load.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>
/// The menu scene built in code with the real components: every screen, the 3D stickman with
/// four skins, the clock and the sound manager. Build fills the handles, so after each load of
/// the scene they point at the new objects.
/// </summary>
internal sealed class MenuFixture
{
    public int LevelCount { get; init; } = 11;
    /// <summary>
    /// One price for each of the four skins that Build creates, in the same order.
    /// </summary>
    public int[] Prices { get; init; } = [0, 500, 1000, 2000];
    /// <summary>
    /// Entries here have no button. Build copies each one and adds the button to the copy, so this
    /// table can serve any number of loads.
    /// </summary>
    public Bonus[] BonusTable { get; init; } =
    [
        new() { bonusType = BonusType.Coins, integer = 100 },
        new() { bonusType = BonusType.Coins, integer = 200 },
        new() { bonusType = BonusType.WeaponUnlock, integer = 1 },
        new() { bonusType = BonusType.Coins, integer = 500 },
    ];
    public List<string> Hints { get; init; } = ["Block, then strike.", "Crates hide weapons.", "Guards see in cones.", "Never shown."];
    public bool EnableHints { get; init; } = true;

    public Menus_Script_Handler Menu { get; private set; } = null!;
    public EconomySystem Economy { get; private set; } = null!;
    public ChnageStickman Skins { get; private set; } = null!;
    public DailyBonus Daily { get; private set; } = null!;
    public Hint_Populate_Data Hint { get; private set; } = null!;
    public Label CoinLabel { get; private set; } = null!;
    public Button WatchVideo { get; private set; } = null!;
    /// <summary>
    /// Build clears and refills this one list, so a reference kept across a reload shows the new
    /// buttons.
    /// </summary>
    public List<Button> LevelButtons { get; } = new();

    /// <summary>Registers this fixture as the build list's menu (index 1) beside a splash and a level scene.</summary>
    public void Install(FrontendRun run, Action<World>? level = null, Action<World>? splash = null)
    {
        // Only registers the scenes; the caller still has to load one. A scene not passed in gets
        // an empty splash or a level with a single root object.
        run.Scenes.Add("Splash", splash ?? (_ => { }));
        run.Scenes.Add("Menu", Build);
        run.Scenes.Add("Level1", level ?? (w => w.CreateObject("LevelRoot")));
        run.World.Scenes.SetBuildList("Splash", "Menu", "Level1");
    }

    public void Build(World w)
    {
        SoundManagerFixture.Place(w);
        // Runs on every load, so a reload adds another clock beside one that outlived the previous
        // scene.
        w.CreateObject("DailyClock").AddComponent<TimeManagement>();

        var figure = Widgets.Node(w, "Stickman3D", null, active: false);
        var skins = Enumerable.Range(0, 4).Select(i => Widgets.Node(w, "Skin" + i, figure.Transform, active: false)).ToArray();

        // The canvas stays inactive until the last line of Build, so everything beneath it is
        // created, assigned and bound before any of it becomes active.
        var canvas = Widgets.Node(w, "Canvas", null, active: false);
        canvas.AddComponent<Canvas>();
        var controller = Widgets.Node(w, "Controller", canvas.Transform);
        CoinLabel = Widgets.Label(w, "Coins", canvas.Transform, "?");

        var main = Widgets.Rect(w, "MainMenu", canvas.Transform, Vector2.Zero, new Vector2(1280, 720));
        var selection = Widgets.Rect(w, "StickmanSelection", canvas.Transform, Vector2.Zero, new Vector2(1280, 720), active: false);
        var levels = Widgets.Rect(w, "LevelSelection", canvas.Transform, Vector2.Zero, new Vector2(1280, 720), active: false);
        var loading = Widgets.Rect(w, "Loading", canvas.Transform, Vector2.Zero, new Vector2(1280, 720), active: false);
        var settings = Widgets.Rect(w, "Settings", canvas.Transform, Vector2.Zero, new Vector2(1280, 720), active: false);
        var welcome = Widgets.Rect(w, "Welcome", canvas.Transform, Vector2.Zero, new Vector2(600, 400), active: false);
        var daily = Widgets.Rect(w, "DailyBonus", canvas.Transform, Vector2.Zero, new Vector2(900, 400), active: false);

        var grid = Widgets.Node(w, "Grid", levels.Transform);
        // Without this a second load would append to the buttons of the previous scene, and
        // IsLocked would read the old ones.
        LevelButtons.Clear();
        for (int k = 0; k < LevelCount; k++)
        {
            var button = Widgets.Button(w, "Level" + (k + 1), grid.Transform, new Vector2(100 + k * 100, 200));
            // The order of the children matters: IsLocked takes the lock as child 1, so Number has
            // to be created before Lock.
            Widgets.Label(w, "Number", button.Transform, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Widgets.Rect(w, "Lock", button.Transform, new Vector2(100 + k * 100, 200), new Vector2(120, 60)).AddComponent<Image>();
            LevelButtons.Add(button);
        }
        WatchVideo = Widgets.Button(w, "WatchVideo", levels.Transform, new Vector2(500, 600));

        var hintObject = Widgets.Node(w, "Hint", loading.Transform);
        hintObject.AddComponent<Label>().Text = "authored hint";
        Hint = hintObject.AddComponent<Hint_Populate_Data>();
        // The component gets the list itself, not a copy, so a change made to it would carry over
        // to the next load.
        Hint.hint_data = Hints;

        // ToArray creates the three objects once, right here, and fixes the order Low, Medium,
        // High in which they are assigned below. Only the Medium check starts active.
        var checks = new[] { "Low", "Medium", "High" }.Select(n =>
        {
            var b = Widgets.Button(w, n, settings.Transform, new Vector2(300, 300));
            return Widgets.Node(w, "Check", b.Transform, active: n == "Medium");
        }).ToArray();
        var volume = Widgets.Rect(w, "Volume", settings.Transform, new Vector2(300, 400), new Vector2(400, 40)).AddComponent<Slider>();
        var music = Widgets.Rect(w, "Music", settings.Transform, new Vector2(300, 500), new Vector2(400, 40)).AddComponent<Slider>();

        var priceTag = Widgets.Node(w, "PriceTag", selection.Transform, active: false);
        var price = Widgets.Label(w, "Price", priceTag.Transform);
        var lockImage = Widgets.Node(w, "Lock", selection.Transform, active: false);
        var buy = Widgets.Node(w, "Buy", selection.Transform, active: false);
        var notEnough = Widgets.Node(w, "NotEnoughCoins", selection.Transform, active: false);

        // ToArray matters here as well: a lazy query would create new buttons each time it was
        // read. The index gives Day1 to entry 0 and sets each button 150 units right of the last.
        var entries = BonusTable.Select((b, i) =>
        {
            var button = Widgets.Button(w, "Day" + (i + 1), daily.Transform, new Vector2(100 + i * 150, 200));
            Widgets.Rect(w, "Icon", button.Transform, new Vector2(100 + i * 150, 200), new Vector2(40, 40)).AddComponent<Image>();
            return new Bonus { bonusType = b.bonusType, integer = b.integer, bonusButton = button };
        }).ToArray();

        Menu = controller.AddComponent<Menus_Script_Handler>();
        Menu.main_menu_screen = main;
        Menu.StickmanSelection = selection;
        Menu.stickman = figure;
        Menu.level_selection = levels;
        Menu.LevelParent = grid.Transform;
        Menu.watchVid_Button = WatchVideo.SceneObject;
        Menu.loadingScreenObject = loading;
        Menu.settings_Dialoug = settings;
        (Menu.lowCheck, Menu.mediumCheck, Menu.highCheck) = (checks[0], checks[1], checks[2]);
        Menu.volumeSilder_ref = volume;
        Menu.musicSilder_ref = music;
        Menu.welcomeBonus = welcome;
        Menu.enableHints_loadingScreen = EnableHints;
        // Levels are passed by number from 1, so the first button sends the text 1.
        for (int k = 0; k < LevelButtons.Count; k++)
            LevelButtons[k].Bind(Menu, nameof(Menus_Script_Handler.PlayLevel), (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Economy = controller.AddComponent<EconomySystem>();
        Economy.cointext = CoinLabel;

        Skins = controller.AddComponent<ChnageStickman>();
        Skins.Stickman = skins;
        Skins.stickmanPrice = Prices;
        Skins.stickmanPriceText = price;
        Skins.select = priceTag;
        Skins.lockedImg = lockImage;
        Skins.buyBtn = buy;
        Skins.notEnoughCoins = notEnough;

        // Comes after the economy component, since its field takes the Economy handle that was set
        // above.
        Daily = controller.AddComponent<DailyBonus>();
        Daily.dailyBonusUIObject = daily;
        Daily.economySystem = Economy;
        Daily.dailyBonuses = entries;
        // Bonuses are passed by index from 0, unlike the level buttons, so Day1 sends 0.
        for (int i = 0; i < entries.Length; i++)
            entries[i].bonusButton.Bind(Daily, nameof(DailyBonus.GiveBonus), i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Has to stay last: components activated earlier could run with fields still unset.
        canvas.SetActive(true);
    }

    /// <summary>
    /// Takes the level number as shown, from 1 to LevelCount; 0 or a higher number throws, as does
    /// any call before the scene is built.
    /// </summary>
    public bool IsLocked(int levelNumber) => LevelButtons[levelNumber - 1].SceneObject.GetChild(1).ActiveSelf;

    /// <summary>
    /// Counts the levels whose lock is switched off, so 11 levels with 10 active locks give 1.
    /// </summary>
    public int OpenLevelCount => Enumerable.Range(1, LevelCount).Count(n => !IsLocked(n));
}
