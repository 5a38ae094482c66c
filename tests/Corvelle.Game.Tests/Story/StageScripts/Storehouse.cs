using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using Corvelle.Game.UI.Buttons;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

/// <summary>
/// A chapter-1 stage on the real game scene with the storehouse's two floors built in the test:
/// "蔵1階" (bg_kura1) and "蔵2階" (bg_kura2), their tap areas named as the stage scripts expect.
/// </summary>
public static class Storehouse
{
    public const string Ground = "蔵1階";
    public const string Upper = "蔵2階";
    public const string GroundBg = "bg_kura1";
    public const string UpperBg = "bg_kura2";

    /// <summary>Parts of each floor: (name, shown at first, a "col" part that takes the tap).</summary>
    private static readonly (string Name, bool Shown, bool Col)[] GroundParts =
    [
        ("bgzmobj_kura1_kaidan", true, true), ("bgitem_kura1_ami", true, false), ("bgobj_kura1_radev", true, false),
        ("bgzmobj_kura1_kogubako", false, false), ("tapzm_bg_kura1_kogubako", true, false),
    ];

    private static readonly (string Name, bool Shown, bool Col)[] UpperParts =
    [
        ("tap_bg_kura2_mado", true, false), ("bgobj_kura2_mado", false, false), ("bgitem_kura2_sao", true, false),
        ("tap_bg_kura2_stand", true, false), ("bgobj_kura2_dark", true, false), ("tap_bg_kura2_hukuro", true, false),
    ];

    /// <summary>
    /// Stage <paramref name="stage"/> starting with "s1" in the ground floor; the opening talk is
    /// tapped through, so the stage stands ready for taps.
    /// </summary>
    public static PlayedStage Open(string stage, string[] rows, Action<PlayedStage>? before = null, string startBg = Ground)
    {
        var played = PlayedStage.MainStory(stage, Script([Row("s1", text: "The storehouse.", bg: startBg), Row("e", text: "Dust everywhere."), .. rows]), p =>
        {
            Rooms(p, stage);
            before?.Invoke(p);
        });
        played.Start().TapWindow().TapWindow();
        return played;
    }

    /// <summary>The two floors and their tables for a stage the test opens itself.</summary>
    public static void Open(PlayedStage p, string stage) => Rooms(p, stage);

    private static void Rooms(PlayedStage p, string stage)
    {
        var engine = p.Host.Engine;
        engine.Templates.Register(StageBase.BackgroundTemplatePath(GroundBg), () => Room(GroundBg, GroundParts));
        engine.Templates.Register(StageBase.BackgroundTemplatePath(UpperBg), () => Room(UpperBg, UpperParts));
        p.Content.Table("BackgroundData", "Bundle,Name", $"{GroundBg},{Ground}", $"{UpperBg},{Upper}", "bg_black,黒");
        p.Content.Table("BackGroundData", "Tag,Name,File,Unused,Label,Kind", $"{GroundBg},{Ground},kura1,,Ground,k1", $"{UpperBg},{Upper},kura2,,Upper,k2");
        p.Content.Text("Csv/JP/BgActiveData/" + GroundBg, $"Stage,Shown\n{stage},{Shown(GroundParts)}\n");
        p.Content.Text("Csv/JP/BgActiveData/" + UpperBg, $"Stage,Shown\n{stage},{Shown(UpperParts)}\n");
    }

    private static string Shown((string Name, bool Shown, bool Col)[] parts) => string.Join("-", parts.Where(x => x.Shown).Select(x => x.Name));

    private static SceneObject Room(string tag, (string Name, bool Shown, bool Col)[] parts)
    {
        var root = new SceneObject(tag, rect: true);
        root.RectTransform!.SizeDelta = new Vector2(1136, 640);
        UiBuilder.Stretched(root, StageBase.DayPicture).AddComponent<Image>();
        for (int i = 0; i < parts.Length; i++)
        {
            var at = new Vector2(-450 + 180 * i, 100);
            SceneObject spot;
            if (parts[i].Col)
            {
                spot = UiBuilder.Panel(root, parts[i].Name, at, new Vector2(120, 120), new Color(1, 1, 1, 0));
                TapArea.Make(spot, "col", Vector2.Zero, new Vector2(120, 120)).GetComponent<BtnMng>()!.goFuncTartget = spot;
            }
            else spot = TapArea.Make(root, parts[i].Name, at, new Vector2(120, 120));
            spot.SetActive(false);
        }
        return root;
    }

    public static T StageScript<T>(this PlayedStage p) where T : StageBase => p.Host.Engine.FindComponent<T>()!;

    /// <summary>Plays the talk of <paramref name="tag"/> and taps until its window closes or the tag changes.</summary>
    public static PlayedStage Talk(this PlayedStage p, string tag)
    {
        p.Talk.ctrAdvTalk(tag, -1);
        return p.Settle();
    }

    /// <summary>Taps the talk window until the talk is over (at most a few rows).</summary>
    public static PlayedStage TapThrough(this PlayedStage p, int taps = 6)
    {
        for (int i = 0; i < taps && p.Talk.bTalkingFlg && p.WindowShown; i++) p.TapWindow();
        return p;
    }

    public static int Count(this PlayedStage p, string tag) => p.Played.Count(t => t == tag);

    /// <summary>The held-item box showing <paramref name="item"/>, as the item file leaves it after a choice; "" for none.</summary>
    public static void Hold(this PlayedStage p, string item)
    {
        var img = p.Game.C_PosPanel.go_GameUI!.FindChild("haveItem/img")!;
        img.GetComponent<Image>()!.Sprite = item.Length == 0 ? null : ItemPictures.Item(item);
        img.SetActive(item.Length > 0);
    }

    public static SceneObject? Pointer(this PlayedStage p) => p.Game.StageBase!.TutorialNavi is { } o && o ? o : null;

    public static SceneObject Room(this PlayedStage p) => p.Game.StageBase!.goBackground!;
}
