using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Masks;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The two masks on a plain screen (development builds): a notebook page whose list of statements
/// fades out at the page's soft top and bottom edges while it scrolls, and a dimmed stage screen
/// whose cut-out lets only the lit button be pressed; pressing it lights the next one.
/// </summary>
public static class TestMasksScene
{
    public const string SoftMask = "Test_SoftMask";
    public const string CutOut = "Test_CutOut";
    private const string Table = "Test_Masks";

    private static readonly Color Backdrop = new Color32(58, 66, 84);
    private static readonly Color Card = new Color32(255, 252, 244);
    private static readonly Color Desk = new Color32(40, 56, 74);

    public const Resident Needs = Resident.MainEventSystem;

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(SoftMask, _ => BuildSoftMask());
        yield return new ScreenEntry(CutOut, _ => BuildCutOut());
    }

    private static Dictionary<string, string> Texts() => CSVExtensions.LoadCSVToDictionary(Table);

    private static SceneObject Screen()
    {
        UiBuilder.EventSystem();
        Residents.Ensure(Needs);
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = Backdrop;
        return canvas;
    }

    private static void BuildSoftMask()
    {
        var texts = Texts();
        var canvas = Screen();
        var size = new Vector2(640, 520);
        var page = SceneObject.CreateUI("Notebook", canvas);
        page.RectTransform!.SizeDelta = size;
        var inner = PopupFrame.Backing(page, size);
        PopupFrame.HeaderBand(page, inner).Value = texts["notebook_title"];

        // a dark page under the light rows, so their fading shows
        var mask = PopupFrame.Rounded(page, "Page", new Vector2(0, -PopupFrame.HeaderHeight / 2), new Vector2(inner.X - 40, inner.Y - PopupFrame.HeaderHeight - 32), Desk, "popup_round").SceneObject;
        var list = SceneObject.CreateUI("List", mask);
        var rows = texts.Where(t => t.Key.StartsWith("statement_", StringComparison.Ordinal)).Select(t => t.Value).ToArray();
        const float rowHeight = 76;
        float width = inner.X - 72;
        var rt = list.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1);
        // the statements twice over, so the list can start again without a gap
        rt.SizeDelta = new Vector2(width, rows.Length * 2 * rowHeight);
        for (int i = 0; i < rows.Length * 2; i++)
        {
            var row = PopupFrame.Rounded(list, "Row" + i, Vector2.Zero, new Vector2(width, rowHeight - 12), Card, "popup_round").SceneObject;
            var rowRect = row.RectTransform!;
            rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1);
            rowRect.AnchoredPosition = new Vector2(0, -(i + 0.5f) * rowHeight);
            UiBuilder.Panel(row, "Tab", new Vector2(-width / 2 + 14, 0), new Vector2(8, rowHeight - 32), i % 2 == 0 ? PopupFrame.Band : PopupFrame.Accent);
            var text = UiBuilder.Label(row, "text", rows[i % rows.Length], new Vector2(16, 0), new Vector2(width - 64, rowHeight - 16), 24, PopupFrame.Ink);
            text.Alignment = TextAnchor.MiddleLeft;
        }
        list.AddComponent<Scroller>().Span = rows.Length * rowHeight;
        // the fades are long enough to be seen: the rows come and go through them
        mask.AddComponent<RectSoftAlphaMask>().SoftEdge = new Vector4(0, 72, 0, 72);
    }

    private static void BuildCutOut()
    {
        var texts = Texts();
        var canvas = Screen();
        UiBuilder.Label(canvas, "Title", texts["stage_title"], new Vector2(0, 250), new Vector2(900, 60), 34, Color.White).Shadow = true;
        var stops = new[] { new Vector2(-360, 30), new Vector2(0, -60), new Vector2(360, 30) };
        var buttons = new Button[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            Color color = i == 1 ? new Color32(236, 122, 42) : new Color32(52, 116, 196);
            buttons[i] = PopupFrame.Button(canvas, "Stage" + (i + 1), stops[i], new Vector2(220, 96), texts["stage_" + (i + 1)], color);
        }

        var cover = SceneObject.CreateUI("Guide", canvas);
        var hole = SceneObject.CreateUI(CutOutGraphic.MaskName, cover).RectTransform!;
        hole.SizeDelta = new Vector2(252, 128);
        var dim = cover.AddComponent<CutOutGraphic>();
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.72f);
        var hint = UiBuilder.Label(cover, "Hint", texts["hint"], Vector2.Zero, new Vector2(520, 48), 28, Color.White);
        hint.Shadow = true;

        var guide = cover.AddComponent<Guide>();
        guide.Hole = hole;
        guide.Hint = hint;
        guide.Stops = stops;
        for (int i = 0; i < buttons.Length; i++) buttons[i].OnClick.AddListener(guide.Next);
        guide.Show(1);
    }

    /// <summary>Moves the list up at a steady pace and starts it again once one round has passed.</summary>
    public sealed class Scroller : Behaviour
    {
        public float Span;
        public float Speed = 40;

        protected override void Update()
        {
            if (RectTransform is not { } rt || Span <= 0) return;
            float y = rt.AnchoredPosition.Y + Speed * Clock.DeltaTime;
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = y % Span };
        }
    }

    /// <summary>Keeps the hole and its hint over one button; a press through the hole moves them on.</summary>
    public sealed class Guide : Behaviour
    {
        public RectTransform? Hole;
        public Text? Hint;
        public Vector2[] Stops = [];
        private int at;

        public void Show(int stop)
        {
            at = stop;
            if (Hole is null || Hint is null) return;
            Hole.LocalPosition = new Vector3(Stops[at], 0);
            Hint.Transform.LocalPosition = new Vector3(Stops[at] + new Vector2(0, 100), 0);
        }

        public void Next() => Show((at + 1) % Stops.Length);
    }
}
