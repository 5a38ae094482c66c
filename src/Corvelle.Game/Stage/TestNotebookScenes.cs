/*
 * Provides three development screens that open the item notebook with a known set of items.
 * Entries pairs each name with a build action; Build makes the game scene and leaves Show to run
 * once it has loaded. Show waits for the talk to get going, swaps in the six sample items and
 * opens the view asked for. When a needed component is missing it gives up quietly, leaving the
 * plain game scene.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage;

/// <summary>
/// The demo stage's game scene (development builds) once its first line has been read, holding six
/// items: the notebook's item list, an item's detail, or the item file with an item held.
/// </summary>
public static class TestNotebookScenes
{
    public const string ItemsName = "Test_NotebookItems";
    public const string DetailName = "Test_NotebookDetail";
    public const string ItemFileName = "Test_ItemFile";

    /// <summary>
    /// Each row holds id, name and description. The order matters: Show refers to the brass key by
    /// its row number, 2.
    /// </summary>
    private static readonly string[][] Items =
    [
        ["iteminfo_lens", "Reading glass", "Found on the study desk.@Its brass rim is still warm."],
        ["iteminfo_diary", "Pocket diary", "The last page is torn out; the one before lists three names."],
        ["iteminfo_key", "Brass key", "Hung behind the clock.@The bow carries the mark of the east wing."],
        ["iteminfo_letter", "Unsent letter", "Addressed to the harbour master, sealed but never posted."],
        ["iteminfo_watch", "Stopped watch", "Its hands stand at a quarter past eleven."],
        ["iteminfo_candle", "Half candle", "Burnt down to the middle, the wax still soft."],
    ];

    private enum Shown
    {
        /// <summary>The notebook's item list.</summary>
        Items,

        /// <summary>An item's detail.</summary>
        Detail,

        /// <summary>The item file with its combination slots.</summary>
        ItemFile,
    }

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(ItemsName, scene => Build(scene, Shown.Items));
        yield return new ScreenEntry(DetailName, scene => Build(scene, Shown.Detail));
        yield return new ScreenEntry(ItemFileName, scene => Build(scene, Shown.ItemFile));
    }

    private static void Build(Scene scene, Shown shown)
    {
        GameSceneTemplate.Build(scene);
        // Show searches for live components, so it has to wait until the scene has finished
        // loading.
        EngineLoop.Current.Scenes.OnceLoaded((_, _) => Show(shown));
    }

    private static void Show(Shown shown)
    {
        if (EngineLoop.Current.FindComponent<TalkManager>() is not { } talk) return;
        talk.Wait(TalkManager.StartWait + 1.2f, () =>
        {
            talk.initTalk();
            var holder = talk.GC_GameManager?.SceneObject;
            // All three components are expected on the game manager's own object; if one is
            // missing, nothing opens.
            if (holder?.GetComponent<SM_Game>() is not { } game || holder.GetComponent<ItemManager>() is not { } items
                || holder.GetComponent<PopUpCustumForGame>() is not { } notebook) return;
            // Columns 0 to 2 are copied from Items, while column 3 stays null except in the key's
            // row, which carries its own id there.
            var table = new string?[Items.Length, 4];
            for (int r = 0; r < Items.Length; r++)
                for (int c = 0; c < 3; c++) table[r, c] = Items[r][c];
            table[2, 3] = "iteminfo_key";
            game.ItemData = table;
            // Cleared first so that exactly the six sample items are held, in table order. Data
            // and list are both set before any view opens.
            items.listStrItem.Clear();
            items.listStrItem.AddRange(Items.Select(i => i[0]));
            switch (shown)
            {
                case Shown.Items:
                    notebook.openItemMenu(false, "");
                    break;
                case Shown.Detail:
                    notebook.openItemMenu(false, "");
                    // The list must be opened first, because the key's entry is looked up among
                    // the objects in the scene. If it is not found, the screen simply stays on the
                    // list.
                    EngineLoop.Current.Find("iteminfo_key(Clone)")?.GetComponent<ItemClick>()?.setItem("Item");
                    break;
                case Shown.ItemFile:
                    var file = items.goItemChoice?.GetComponent<itemFileControl>();
                    var box = file?.goCommonHaveItem;
                    // The box is made active before its button handler is called, and the key is
                    // selected last, once the file is showing held items.
                    box?.SetActive(true);
                    box?.GetComponent<haveItemControl>()?.onChoiceBtn();
                    file?.selectItem("iteminfo_key", false);
                    break;
            }
        });
    }
}
