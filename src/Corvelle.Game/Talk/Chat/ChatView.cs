/*
 * Builds the chat window over the game interface, fades it in, and hands the talk back when the
 * window reports its end.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk.Templates;

namespace Corvelle.Game.Talk.Chat;

/// <summary>How the talk manager opens a stage's chat and goes on at the tag the chat ends with.</summary>
public static class ChatView
{
    public const float FadeIn = 0.5f;
    public const float FadeDelay = 0.25f;
    public const float FadeOut = 0.5f;

    public static LimeWindowController Show(TalkManager talk, List<LimeData> rows)
    {
        var parent = talk.GC_GameManager?.C_PosPanel?.go_GameUI ?? talk.SceneObject;
        var chat = LimeBubbleTemplate.BuildView(parent);
        chat.SetupData(rows);
        var group = chat.SceneObject.GetComponent<GroupFader>()!;
        // The first message needs no tap: SceneTap runs when the fade ends, 0.25 + 0.5 = 0.75
        // seconds after it is set up.
        group.Fade(1f, FadeIn).SetEase(Ease.InSine).SetDelay(FadeDelay).OnComplete(chat.SceneTap);
        chat.OnCompleted = tag =>
        {
            // The talk moves on at once, while the chat is still fading out.
            talk.ctrAdvTalk(tag, -1);
            group.Fade(0f, FadeOut).SetEase(Ease.OutSine).OnComplete(() =>
            {
                if (chat.SceneObject) SceneObject.Destroy(chat.SceneObject);
            });
        };
        return chat;
    }
}
