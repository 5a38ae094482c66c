/*
 * Lays out two souvenir rows and a title grid in code, then fills them with sample data. Build
 * creates the canvas and the three lists and hands them to an Opener, whose Start does the
 * filling. Start takes its souvenir data from the resident store, and without that store all three
 * lists stay unfilled.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.MiniGame;

/// <summary>
/// The souvenir and title icon lists on a plain screen (development builds): twelve souvenirs on a
/// list of ten, a smaller row with a souvenir never found and a selected one, and the title grid.
/// </summary>
public static class TestOdekakeIconsScene
{
    public const string Name = "Test_OdekakeIcons";
    /// <summary>
    /// The store is requested as a resident because Opener.Start reads its instance.
    /// </summary>
    public const Resident Needs = Resident.AppManager | Resident.OdekakOmiyageData;
    public const string TitleAtlas = "minigame_img/odekake/Atlas_omiyage_syogo/Atlas_omiyage_syogo";
    /// <summary>
    /// Twenty-four characters, as many as the twelve-by-two grid in Titles has cells.
    /// </summary>
    public const string SampleTitles = "110100111010001101100101";

    /// <summary>
    /// Twelve entries against a row of ten columns, so the large list is given more than one row
    /// can hold.
    /// </summary>
    public static readonly string[] SampleSouvenirs =
        ["0-0", "1-3", "1-20", "2-7", "2-15", "2-18", "3-11", "3-14", "4-0", "4-1", "0-4", "1-21"];

    public static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        Residents.Ensure(Needs);
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = new Color32(30, 40, 64);
        var big = Row(canvas, "Souvenirs", new Vector2(0, 210), 128, 10);
        // At full size the row is 10 * (128 + 8) = 1360 wide; the scale brings it to about 1061.
        big.SceneObject.Transform.LocalScale = new Vector3(0.78f, 0.78f, 1);
        var small = Row(canvas, "Souvenirs86", new Vector2(0, 64), 86, 10);
        var titles = Titles(canvas);
        // The fields are assigned only after the component has been added, so this relies on Start
        // running later than these lines.
        var opener = new SceneObject("Opener").AddComponent<Opener>();
        opener.Big = big;
        opener.Small = small;
        opener.Titles = titles;
    }

    private static CreateOmiyageList Row(SceneObject canvas, string name, Vector2 at, float cell, int columns)
    {
        var row = SceneObject.CreateUI(name, canvas);
        // Each cell is counted with one gap, so the row is 8 wider than its content needs: 940
        // against 932 for ten cells of 86. Centre alignment spreads the spare space evenly.
        row.RectTransform!.SizeDelta = new Vector2(columns * (cell + 8), cell);
        row.RectTransform.AnchoredPosition = at;
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(8, 8);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var list = row.AddComponent<CreateOmiyageList>();
        list.CreateParent = row;
        // Only a cell below 128 switches to the small template; the row of 128 keeps the list's
        // own default.
        if (cell < Templates.MiniGameTemplates.IconSize) list.LoadIconPrefabName = CreateOmiyageList.IconTemplate86;
        return list;
    }

    private static CreateSyogoList Titles(SceneObject canvas)
    {
        var grid = SceneObject.CreateUI("Titles", canvas);
        // 84 is a 76 cell plus its gap of 8, which gives room for twelve columns and two rows.
        grid.RectTransform!.SizeDelta = new Vector2(12 * 84, 2 * 84);
        grid.RectTransform.AnchoredPosition = new Vector2(0, -170);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(76, 76);
        layout.Spacing = new Vector2(8, 8);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var list = grid.AddComponent<CreateSyogoList>();
        list.CreateParent = grid;
        // The icons are made beforehand and named from "1" upwards, in the invariant culture so
        // that the names do not depend on the device's language.
        list.goIcons = [.. Enumerable.Range(1, list.MaxItemCount).Select(n =>
        {
            var icon = UiBuilder.Panel(grid, n.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(76, 76), Color.White);
            icon.AddComponent<UIImageFromAtlas>();
            icon.AddComponent<Button>();
            return icon;
        })];
        return list;
    }

    /// <summary>Fills the lists once the store has read its tables.</summary>
    public sealed class Opener : Behaviour
    {
        public CreateOmiyageList? Big;
        public CreateOmiyageList? Small;
        public CreateSyogoList? Titles;

        protected override void Start()
        {
            if (OdekakOmiyageData.OdekakOmiyageDataInstance is not { } store) return;
            // The tables must be loaded before the spot list below is queried from them.
            store.LoadOmiyageDatas();
            Big?.CreateOmiyage(SampleSouvenirs, null);
            var some = new List<string[]>();
            store.Get_OmiyageSpotList(ref some, 1, 5, true);
            // Cut to ten to match the columns of the small row; fewer entries simply give a
            // shorter row.
            var shown = some.Take(10).ToList();
            Small?.CreateOmiyage([.. shown.Select(t => t[0])], [.. shown.Select(t => t[2])],
                [.. shown.Select((t, i) => i == 2 ? 0 : int.Parse(t[1], System.Globalization.CultureInfo.InvariantCulture))], _ => { });
            if (Small?.CreateParent?.Children is { Count: > 4 } icons)
            {
                icons[4].GetComponent<Icon_omiyage>()?.SelectItem(true);
                icons[6].GetComponent<Icon_omiyage>()?.HideItem(true);
            }
            if (Titles is null) return;
            // The atlas is attached to the title list's own object and filled by sprite name. If
            // the sheet does not load, the titles are still created, against an atlas given no
            // sprites.
            var atlas = Titles.SceneObject.AddComponent<UIAtlas>();
            if (Engine.Content.Load<SpriteAtlas>(TitleAtlas) is { } sheet)
                atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));
            Titles.CreateSyogo(atlas, "odekake_syogo_", SampleTitles, null);
        }
    }
}
