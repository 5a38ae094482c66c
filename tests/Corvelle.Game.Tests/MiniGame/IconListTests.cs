/*
 * Tests how souvenir and title icons are filled, framed, covered and made tappable. The nested
 * Icons fixture starts a souvenir game, loads its data and places an empty grid with the list
 * component; a test then asks for icons by id and inspects the active ones. Presents and titles
 * reuse the same canvas with their own cells. Tests that tap or compare positions tick the host
 * first, so that the layout is up to date.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.MiniGame;
using Corvelle.Game.MiniGame.Templates;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Tests.MiniGame;

public sealed class IconListTests
{
    private sealed class Icons : IDisposable
    {
        public Icons()
        {
            Game = new SouvenirGame();
            // The souvenir rows are loaded here, before a test asks for icons by id.
            Game.Store.LoadOmiyageDatas();
            UiBuilder.EventSystem();
            var canvas = UiBuilder.Canvas("Canvas");
            Parent = SceneObject.CreateUI("List", canvas);
            Parent.AddComponent<GridLayoutGroup>().CellSize = new Vector2(128, 128);
            List = Parent.AddComponent<CreateOmiyageList>();
            List.CreateParent = Parent;
        }

        public SouvenirGame Game { get; }

        public SceneObject Parent { get; }

        public CreateOmiyageList List { get; }

        /// <summary>
        /// Reads the active children in sibling order, so icons that were switched off do not
        /// count. Each active child has to carry an Icon_omiyage, or the array holds a null.
        /// </summary>
        public Icon_omiyage[] Shown => [.. Parent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Icon_omiyage>()!)];

        /// <summary>
        /// Gives an empty string when the frame image has no sprite, so a comparison fails with a
        /// readable value instead of a null reference.
        /// </summary>
        public static string Frame(Icon_omiyage icon) => icon.uiaI_waku!.GetComponent<Image>()!.Sprite?.Name ?? "";

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TwelveIdsOnAListOfTenShowTheFirstTenAsKnownInTheirOrderRepeatsKept()
    {
        using var icons = new Icons();
        // Twelve ids with 0-0 twice: the first ten stay, both copies included, and 0-4 and 1-21
        // fall off the end.
        string[] ids = ["0-0", "0-0", "1-3", "2-7", "2-15", "2-18", "3-11", "3-14", "4-0", "4-1", "0-4", "1-21"];

        icons.List.CreateOmiyage(ids, null);

        var shown = icons.Shown;
        Assert.Equal(ids.Take(10), shown.Select(i => i.Get_OmiyageID()));
        // The object name is the position in four digits plus the picture name, so two copies of
        // 0-0 still get different names.
        Assert.Equal(["0000_a0-biscuit", "0001_a0-biscuit"], shown.Take(2).Select(i => i.SceneObject.Name));
        Assert.Equal("omiyage_rare4", Icons.Frame(shown[2]));
        Assert.Equal("b1-bottle", shown[2].uiaI_icon!.GetComponent<Image>()!.Sprite!.Name);
        // No handler was passed, so the buttons stay off even for known souvenirs.
        Assert.All(shown, i => Assert.False(i.button!.Interactable));
        Assert.Empty(icons.Game.Host.Log.Errors);
    }

    [Fact]
    public void AnUnknownSouvenirIsDarkWithoutPictureAndTakesNoTapAKnownOneCallsTheHandler()
    {
        using var icons = new Icons();
        var tapped = new List<string>();

        // The three arrays run in parallel: 1-0 gets rarity 0 and counts as unknown, 1-1 gets
        // rarity 2 and counts as known.
        icons.List.CreateOmiyage(["1-0", "1-1"], ["b1-biscuit", "b1-shell"], [0, 2], icon => tapped.Add(icon.Get_OmiyageID()));
        icons.Game.Host.Tick();

        var (unknown, known) = (icons.Shown[0], icons.Shown[1]);
        Assert.Equal(("omiyage_rare0", false, false), (Icons.Frame(unknown), unknown.uiaI_icon!.SceneObject.ActiveSelf, unknown.button!.Interactable));
        Assert.Equal(("omiyage_rare2", true, true), (Icons.Frame(known), known.uiaI_icon!.SceneObject.ActiveSelf, known.button!.Interactable));
        icons.Game.Host.Tap(unknown.SceneObject);
        icons.Game.Host.Tap(known.SceneObject);
        Assert.Equal(["1-1"], tapped);
    }

    [Fact]
    public void ARarityOfFourOrFiveIsRareAndAnOutOfRangeOneKeepsTheFrameWithItsErrorLine()
    {
        using var icons = new Icons();
        icons.List.CreateOmiyage(["0-3"], null);
        var icon = icons.Shown[0];

        Assert.True(icon.Get_RareOmiyage());
        icon.Change_waku(3);
        Assert.False(icon.Get_RareOmiyage());
        icon.Change_waku(5);
        // Rarity 6 has no frame, so the sprite set for 5 stays, yet the number itself is stored:
        // Get_Rare gives 6 and the icon no longer counts as rare.
        icon.Change_waku(6);

        Assert.Equal(("omiyage_rare5", false, 6), (Icons.Frame(icon), icon.Get_RareOmiyage(), icon.Get_Rare()));
        Assert.Single(icons.Game.Host.Log.Errors, "[Change_waku ERROR] Rare >> 6");
    }

    // selected, hide asked → cover shown
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void TheCoverNeverHidesASelectedIcon(bool selected, bool hide, bool covered)
    {
        using var icons = new Icons();
        icons.List.CreateOmiyage(["0-0"], null);
        var icon = icons.Shown[0];

        icon.SelectItem(selected);
        // Hiding is asked for after selecting, so HideItem has to respect the selection: with both
        // true the cover stays off.
        icon.HideItem(hide);

        bool Shown(string path) => icon.SceneObject.FindChild(path)!.ActiveSelf;
        Assert.Equal((selected, covered), (Shown(Icon_omiyage.ActivePath), Shown(Icon_omiyage.HidePath)));
    }

    [Fact]
    public void PrePlacedIconsAreUsedFirstAndALongerListMakesTheRestFromTheTemplate()
    {
        using var icons = new Icons();
        var placed = Enumerable.Range(0, 2).Select(_ => UiTools.AddChild(icons.Parent, MiniGameTemplates.IconOmiyage86)).ToArray();
        // Handing over two icons for three ids leaves one to be made, which comes last among the
        // children and so is Shown[2].
        icons.List.goIcons = placed;

        icons.List.CreateOmiyage(["0-0", "0-1", "0-2"], null);

        Assert.Equal(["0000_a0-biscuit", "0001_a0-postcard"], placed.Select(p => p.Name));
        Assert.Equal(3, icons.Shown.Length);
        Assert.Equal(MiniGameTemplates.IconSize, icons.Shown[2].SceneObject.RectTransform!.SizeDelta.X);
    }

    [Fact]
    public void APresentsSouvenirsShowSideBySideAndACellShownAgainShowsOnlyItsRecord()
    {
        using var icons = new Icons();
        var cell = UiBuilder.Panel(icons.Parent, "Cell", Vector2.Zero, new Vector2(300, 128), Color.White);
        var image = cell.AddComponent<UIImageFromAtlas>();

        Corvelle.Game.Economy.Presents.PresentTexts.SetImage(image, 11, "0-0,0-1");
        // The second call reuses the same cell, so the icons for 0-0 and 0-1 must be gone and not
        // merely joined by the new pair.
        Corvelle.Game.Economy.Presents.PresentTexts.SetImage(image, 11, "1-0,1-1");
        icons.Game.Host.Tick();

        var shown = cell.GetComponentsInChildren<Icon_omiyage>();
        Assert.Equal(["1-0", "1-1"], shown.Select(i => i.Get_OmiyageID()));
        Assert.NotEqual(shown[0].SceneObject.RectTransform!.AnchoredPosition.X, shown[1].SceneObject.RectTransform!.AnchoredPosition.X);
    }

    [Fact]
    public void TitleIconsAreLitByTheirFlagsAndTheRestShowTheDarkTitle()
    {
        using var icons = new Icons();
        var atlas = icons.Parent.AddComponent<UIAtlas>();
        // The pairs share the key "x" and differ just in the sprites' own names, so finding the
        // right picture cannot depend on the key.
        atlas.SetSprites(Enumerable.Range(0, 5).Select(n => new KeyValuePair<string, Corvelle.Engine.Media.Sprite>("x", Corvelle.Engine.Media.Sprite.Placeholder("odekake_syogo_" + n))));
        var list = icons.Parent.AddComponent<CreateSyogoList>();
        var names = new List<string>();
        list.goIcons = [.. Enumerable.Range(1, 4).Select(n =>
        {
            var o = UiBuilder.Panel(icons.Parent, n.ToString(), Vector2.Zero, new Vector2(76, 76), Color.White, takesTaps: true);
            o.AddComponent<UIImageFromAtlas>();
            o.AddComponent<Button>();
            o.SetActive(false);
            return o;
        })];

        // Each character of "0100" is the flag of one icon. The second is 1, so that icon shows
        // odekake_syogo_2, while the others show the dark odekake_syogo_0.
        list.CreateSyogo(atlas, "odekake_syogo_", "0100", names.Add);
        icons.Game.Host.Tick();
        icons.Game.Host.Tap(list.goIcons[1]);

        Assert.Equal(["odekake_syogo_0", "odekake_syogo_2", "odekake_syogo_0", "odekake_syogo_0"], list.goIcons.Select(o => o.GetComponent<Image>()!.Sprite!.Name));
        Assert.All(list.goIcons, o => Assert.True(o.ActiveSelf));
        // The icon at index 1 reports "2", as titles are numbered from 1.
        Assert.Equal(["2"], names);
    }
}
