using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Testing;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage.Exploration;

/// <summary>A stage script of the exploration tests: fills its talk menus from "TalkMenu" and answers the tap hooks as told.</summary>
public sealed class ExplorationStage : StageBase
{
    public readonly List<string> Heard = new();
    public bool TakeOverTaps;
    public bool SilenceTaps;
    public int MenuIndex = 1;

    public override void vir_makeTalkMenu(string stageKey, string chara)
    {
        Heard.Add($"vir_makeTalkMenu {stageKey} {chara}");
        splitTalkMenuText(stageKey, chara, MenuIndex);
    }

    public override void vir_TapItemGet(string tag) => Heard.Add("vir_TapItemGet " + tag);

    public override void vir_SelectTalkMenu(string command) => Heard.Add("vir_SelectTalkMenu " + command);

    public override bool vir_bgTapAction(string name)
    {
        Heard.Add("vir_bgTapAction " + name);
        return TakeOverTaps;
    }

    public override bool vir_chkTapSE(string name)
    {
        Heard.Add("vir_chkTapSE " + name);
        return SilenceTaps;
    }

    public override void vir_setBgZmOpt(SceneObject zoomView) => Heard.Add("vir_setBgZmOpt " + zoomView.Name);

    public override bool vir_ctrlFailGouseiOpt(string first, string second)
    {
        Heard.Add($"vir_ctrlFailGouseiOpt {first}+{second}");
        return false;
    }
}

/// <summary>The game scene with an <see cref="ExplorationStage"/>, its talk over, ready for taps.</summary>
public static class Explore
{
    public const string Stage = PlayedStage.UnscriptedStage;
    public const string MenuPath = "CanvasPE/Popup/CharaTalkMenu(Clone)";

    /// <summary>Talks every test's script has: the start, and a plain end.</summary>
    public static readonly string[] BaseRows = [Row("s1", text: "Rain."), Row("e", text: "Let us look around.")];

    public static PlayedStage Open(string[] rows, Action<PlayedStage>? before = null, string stage = Stage)
    {
        var played = PlayedStage.MainStory(stage, Script([.. BaseRows, .. rows]), p =>
        {
            // the stage reads its tables when it is attached
            before?.Invoke(p);
            p.Host.Get(Corvelle.Game.Foundation.GlobalData.Tag_SceneManager).AddComponent<ExplorationStage>();
        });
        played.Start().TapWindow().TapWindow();
        return played;
    }

    public static ExplorationStage Exploring(this PlayedStage p) => p.Host.Engine.FindComponent<ExplorationStage>()!;

    public static ItemManager Items(this PlayedStage p) => p.Host.Engine.FindComponent<ItemManager>()!;

    public static int Sounds(this PlayedStage p, string name) => p.Host.Log.Lines.Count(l => l.Text == "--- _PlaySE ::: " + name);

    /// <summary>A zoom view template with tap areas at the given names, as the content registers them.</summary>
    public static void ZoomView(this PlayedStage p, string name, params string[] spots) =>
        p.Host.Engine.Templates.Register("ZoomBg/" + name, () =>
        {
            var root = new SceneObject(name, rect: true);
            root.RectTransform!.SizeDelta = new Vector2(1136, 640);
            for (int i = 0; i < spots.Length; i++) TapArea.Make(root, spots[i], new Vector2(-300 + 200 * i, 0), new Vector2(120, 120));
            return root;
        });

    /// <summary>A stand-in object with that name for a direct call of the tap handler.</summary>
    public static SceneObject Tapped(string name) => new(name);

    public static string? TextAt(this PlayedStage p, string path) => p.Host.Find(path)?.GetComponent<Text>()?.Value;
}
