using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;

namespace Corvelle.Game.Tests.Scenery;

/// <summary>
/// A stage with two rooms of its own: "bg_t" (a room with a door, a lamp and a box) and "bg_u",
/// named "部屋", "部屋（夜）", "部屋（夕）" and "廊下" in the script, with their child-activity rows.
/// </summary>
public static class SceneryFixture
{
    public const string Room = "bg_t";
    public const string Other = "bg_u";
    public static readonly string[] Parts = ["door", "lamp", "box"];

    public static PlayedStage Open(string script, string type = "T", string activeRow = "door", Action<PlayedStage>? before = null) =>
        PlayedStage.MainStory(PlayedStage.UnscriptedStage, script, p =>
        {
            Tables(p, activeRow);
            before?.Invoke(p);
            // the stage script reads its tables when it is added
            p.AddStage();
        }, type);

    public static void Tables(PlayedStage p, string activeRow = "door")
    {
        var engine = p.Host.Engine;
        engine.Templates.Register(StageBase.BackgroundTemplatePath(Room), () => Template(Room));
        engine.Templates.Register(StageBase.BackgroundTemplatePath(Other), () => Template(Other));
        p.Content.Table("BackgroundData", "Bundle,Name", $"{Room},部屋", $"{Room},部屋（夜）", $"{Room},部屋（夕）", $"{Other},廊下");
        p.Content.Table("BackGroundData", "Tag,Name,File,Unused,Label,Kind", $"{Room},部屋,room,,Room,rm", $"{Other},廊下,hall,,Hall,hl");
        p.Content.Text("Csv/JP/BgActiveData/" + Room, $"Stage,Shown\n{PlayedStage.UnscriptedStage},{activeRow}\n");
        p.Content.Text("Csv/JP/BgActiveData/" + Other, $"Stage,Shown\n{PlayedStage.UnscriptedStage},\n");
    }

    private static SceneObject Template(string tag)
    {
        var root = new SceneObject(tag, rect: true);
        foreach (string name in (string[])[StageBase.DayPicture, StageBase.NightPicture, StageBase.EveningPicture, .. Parts])
        {
            var child = UiBuilder.Stretched(root, name);
            child.AddComponent<Image>();
            child.SetActive(name == StageBase.DayPicture);
        }
        return root;
    }

    /// <summary>A tap on a row whose next row changes the background: through the whole fade.</summary>
    public static PlayedStage TapAndMove(this PlayedStage p)
    {
        p.TapWindow();
        p.Host.RunUntil(() => p.Talk.bTalkingFlg && !p.Talk.bShowText && !p.Game.goRayBloack!.ActiveSelf, 10, "the move");
        return p.Settle();
    }

    public static SceneObject Background(this PlayedStage p) => p.Game.StageBase!.goBackground!;

    public static bool Shown(this PlayedStage p, string child) => p.Background().FindChild(child)!.ActiveSelf;

    public static TalkScenery Scenery(this PlayedStage p) => (TalkScenery)p.Talk.Appliers.Scenery;
}
