using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Story.Overlays;

/// <summary>
/// The intro of the title card and the game-over screen: their parts fade in one after another
/// under one tween id, so a tap can complete them all at once; the last one's end ends the intro.
/// </summary>
public static class OverlayIntro
{
    public const float PartFade = 0.5f;
    public const float PartStep = 0.25f;
    public const float BlinkTime = 1f;

    /// <summary>Fades <paramref name="parts"/> in from <paramref name="start"/> s; <paramref name="done"/> runs once when the last has faded in.</summary>
    public static void Play(string id, IReadOnlyList<SceneObject> parts, float start, Action done)
    {
        bool ended = false;
        for (int i = 0; i < parts.Count; i++)
        {
            var group = parts[i].GetComponent<GroupFader>() ?? parts[i].AddComponent<GroupFader>();
            group.Alpha = 0f;
            var tween = group.Fade(1f, PartFade).SetDelay(start + i * PartStep).SetEase(Ease.OutSine).SetId(id);
            if (i == parts.Count - 1)
                tween.OnComplete(() =>
                {
                    if (ended) return;
                    ended = true;
                    done();
                });
        }
        if (parts.Count == 0) done();
    }

    /// <summary>Plays the intro; at its end the prompt blinks and the tap opens (<see cref="OpenTap"/>).</summary>
    public static void PlayToTap(string id, IReadOnlyList<SceneObject> parts, float start, Graphic? prompt, SceneObject? button, Image? sandFrame) =>
        Play(id, parts, start, () =>
        {
            Blink(prompt);
            OpenTap(id, button, sandFrame);
        });

    /// <summary>Ends the intro at once and shows the tap button; the sand frame stops catching taps.</summary>
    public static void OpenTap(string id, SceneObject? button, Image? sandFrame)
    {
        if (sandFrame is not null) sandFrame.RaycastTarget = false;
        Tweens.Complete(id);
        button?.SetActive(true);
    }

    /// <summary>The tap prompt's blink: alpha to 0 over a second and back, for ever.</summary>
    public static Tween? Blink(Graphic? prompt) =>
        prompt is null ? null : prompt.Fade(0f, BlinkTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    /// <summary>The intro's duration with <paramref name="count"/> parts.</summary>
    public static float Length(float start, int count) => start + Math.Max(0, count - 1) * PartStep + PartFade;
}
