using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

/// <summary>
/// A stage of the story played with its own stage script on the real game scene: a script of short
/// talks written in code, each a line and an end line (a tag ending "-e" is a one-line talk).
/// </summary>
public static class ScriptedStage
{
    public const string QuestionMenu = "CanvasMain/GameUI/QuestionMenu";

    /// <summary>The stage <paramref name="stage"/> ("c-s") with an opening talk "s1" already read to its end.</summary>
    public static PlayedStage Open(string stage, IEnumerable<string> rows, Action<PlayedStage>? before = null, string type = "T",
        bool readOpening = true, string[]? opening = null)
    {
        var p = PlayedStage.MainStory(stage, Corvelle.Game.Tests.Talk.StoryRows.Script([.. opening ?? Talk("s1"), .. rows]), before, type);
        p.Start();
        if (readOpening) p.TapWindow().TapWindow();
        return p;
    }

    public static string[] Talk(string tag) =>
        tag.EndsWith("-e", StringComparison.Ordinal) ? [Row(tag, text: "Line " + tag + ".")]
        : [Row(tag, text: "Line " + tag + "."), Row("e", text: "End of " + tag + ".")];

    public static string[] Talks(params string[] tags) => [.. tags.SelectMany(Talk)];

    public static T ScriptOf<T>(this PlayedStage p) where T : StageBase => p.Host.Engine.FindComponent<T>()!;

    /// <summary>Starts the talk and reads it to its end.</summary>
    public static PlayedStage Play(this PlayedStage p, string tag)
    {
        p.Talk.ctrAdvTalk(tag, -1);
        p.Settle();
        return p.ReadToEnd(tag);
    }

    /// <summary>Reads the talk shown, which started at <paramref name="tag"/>, to its end.</summary>
    public static PlayedStage ReadToEnd(this PlayedStage p, string tag)
    {
        p.TapWindow();
        if (!tag.EndsWith("-e", StringComparison.Ordinal)) p.TapWindow();
        return p;
    }

    /// <summary>The player closes the view of a find given by the script; the find's own talk follows and is read to its end.</summary>
    public static PlayedStage CloseFind(this PlayedStage p, string talk)
    {
        var view = p.Host.Engine.FindComponent<ItemManager>()!.goItemGetView!;
        p.Host.Tap(view.FindChild("back")!);
        p.Host.Tap(view.FindChild("back")!);
        p.Host.RunFor(0.5);
        p.Settle();
        Assert.Equal(talk, p.Played[^1]);
        return p.ReadToEnd(talk);
    }

    public static int Times(this PlayedStage p, string tag) => p.Played.Count(t => t == tag);

    /// <summary>The tags played from the mark on, without the end lines.</summary>
    public static List<string> PlayedSince(this PlayedStage p, int mark) => [.. p.Played.Skip(mark).Where(t => t != "e")];

    /// <summary>Takes answer n of the question shown and runs past the button's animation.</summary>
    public static void Answer(this PlayedStage p, int n)
    {
        p.Host.Tap(QuestionMenu + "/Ans" + n);
        p.Host.RunFor(TalkQuestions.ButtonDelay + TalkQuestions.ButtonAnimation + 0.05);
        p.Settle();
    }
}
