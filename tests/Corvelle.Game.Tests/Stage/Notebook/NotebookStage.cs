using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage.Notebook;

/// <summary>
/// A played stage whose notebook holds the test's own items, characters and memos, with their
/// tables written in code: open the notebook, press entries and arrows, read what a page shows.
/// </summary>
public sealed class NotebookStage : IDisposable
{
    public const string PopupPanel = "CanvasPE/Popup/";

    private NotebookStage(PlayedStage stage) => Stage = stage;

    public PlayedStage Stage { get; }

    public PopUpCustumForGame Notebook => Stage.Host.Engine.FindComponent<PopUpCustumForGame>()!;

    public ItemManager Items => Stage.Host.Engine.FindComponent<ItemManager>()!;

    /// <summary>
    /// An exploration ("T") or deduction ("S") stage holding <paramref name="items"/> items,
    /// <paramref name="charas"/> characters and <paramref name="memos"/> memos, tagged
    /// iteminfo_&lt;n&gt;, chara_&lt;n&gt; and memo_&lt;n&gt; from 1.
    /// </summary>
    public static NotebookStage With(int items = 0, int charas = 0, int memos = 0, string type = "T", string? script = null,
        Action<PlayedStage>? before = null, bool started = true)
    {
        var stage = PlayedStage.MainStory(PlayedStage.UnscriptedStage, script ?? Script(Row("s1", text: "Look around.")), p =>
        {
            p.AddStage();
            before?.Invoke(p);
        }, type);
        var s = new NotebookStage(stage);
        // the opening line is read, so the room takes taps again
        if (started) stage.Start().TapWindow();
        else stage.Host.Tick(2);
        var game = s.Stage.Game;
        game.ItemData = Grid(Enumerable.Range(1, items).Select(i => new[] { Item(i), "Item " + i, "About item " + i + "@second line", "" }));
        game.MemoData = Grid(Enumerable.Range(1, memos).Select(i => new[] { Memo(i), "", "Memo " + i, "Text of memo " + i }));
        var tags = new[] { "" }.Concat(Enumerable.Range(1, charas).Select(Chara)).ToArray();
        var names = new[] { "" }.Concat(Enumerable.Range(1, charas).Select(i => "Person " + i)).ToArray();
        var here = new[] { PlayedStage.UnscriptedStage }.Concat(Enumerable.Range(1, charas).Select(i => "Seen here " + i)).ToArray();
        s.Items.CharaExplain = Grid([tags, names, here]);
        s.Items.listStrItem.AddRange(Enumerable.Range(1, items).Select(Item));
        s.Items.listStrChara.AddRange(Enumerable.Range(1, charas).Select(Chara));
        s.Items.listStrMemo.AddRange(Enumerable.Range(1, memos).Select(Memo));
        return s;
    }

    public static string Item(int i) => "iteminfo_" + i;

    public static string Chara(int i) => "chara_" + i;

    public static string Memo(int i) => "memo_" + i;

    public static string?[,] Grid(IEnumerable<string[]> rows)
    {
        var list = rows.ToList();
        int width = list.Count == 0 ? 4 : list.Max(r => r.Length);
        var grid = new string?[list.Count, width];
        for (int r = 0; r < list.Count; r++)
            for (int c = 0; c < list[r].Length; c++) grid[r, c] = list[r][c];
        return grid;
    }

    public SceneObject Popup => Notebook.goPopUp ?? throw new InvalidOperationException("no notebook list open:\n" +
        string.Join("\n", Stage.Host.Log.Lines.Where(l => l.Level >= Corvelle.Engine.Logging.LogLevel.Warning).Select(l => l.Text)));

    public string PopupPath => PopupPanel + Popup.Name + "/";

    /// <summary>Lets an opening animation and the waits of a press run out.</summary>
    public NotebookStage Settle()
    {
        Stage.Host.RunFor(0.5);
        return this;
    }

    public NotebookStage Tap(string pathInPopup)
    {
        Stage.Host.Tap(PopupPath + pathInPopup);
        return Settle();
    }

    /// <summary>The tags of the icons the list shows, slot by slot.</summary>
    public IReadOnlyList<string> Icons() =>
        Enumerable.Range(1, 10).Select(i => Popup.FindChild("Body/Line1/" + i))
            .Where(slot => slot is not null)
            .SelectMany(slot => slot!.Children.Where(c => c.Tag == "icon" && c.ActiveInHierarchy && !c.IsDestroyed))
            .Select(c => c.Name[..^"(Clone)".Length]).ToList();

    /// <summary>The titles of the memo rows shown, "" for a hidden row.</summary>
    public IReadOnlyList<string> Rows() =>
        Enumerable.Range(1, 8).Select(i => Popup.FindChild("Body/Line1/" + i)!)
            .Select(row => row.ActiveSelf ? row.FindChild("text")!.GetComponent<Text>()!.Value : "").ToList();

    public bool Shows(string pathInPopup) => Stage.Host.Find(PopupPath + pathInPopup) is not null;

    public (bool Left, bool Right) Arrows() => (Shows("Body/arrow/left"), Shows("Body/arrow/right"));

    public string Text(string pathInPopup) => Stage.Host.Text(PopupPath + pathInPopup);

    public int Sounds(string name) => Stage.Host.Log.Lines.Count(l => l.Text == "--- _PlaySE ::: " + name);

    public void Dispose() => Stage.Dispose();
}
