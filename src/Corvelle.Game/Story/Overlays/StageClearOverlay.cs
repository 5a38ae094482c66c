/*
 * Builds the objects of the stage-clear panel under a canvas and hands them to a StageClearMng,
 * which does the rest at run time. Build leaves the caption empty and the check mark hidden and
 * unfilled; the manager's Start then chooses card and caption and starts the check animation,
 * while the panel-wide button calls its nextScene. BuildBlur stands apart from Build: the
 * manager's Start calls it when the game camera has no ImagEffectBlur yet.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Story.Overlays;

/// <summary>The object tree of "Game/Panel_GameEndUI": a light veil that takes the tap, the card, the check mark.</summary>
public static class StageClearOverlay
{
    public const string Name = "Panel_GameEndUI";
    public const string CanvasName = "CanvasGameEndUI";
    public const string Atlas = "Story/story_overlays";

    /// <summary>The card's blur on the camera that draws the game picture, off until the card raises it.</summary>
    public static ImagEffectBlur BuildBlur(Camera camera)
    {
        var blur = camera.SceneObject.AddComponent<OptimizedBlurEffect>();
        blur.Enabled = false;
        var driver = camera.SceneObject.AddComponent<ImagEffectBlur>();
        // The driver reaches the effect through BlurOp, so both components sit on the camera's
        // object and are linked here before anyone calls BlurOnePlay.
        driver.BlurOp = blur;
        return driver;
    }

    public static StageClearMng Build(SceneObject canvas)
    {
        var panel = UiBuilder.Stretched(canvas, Name);
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.05f, 0.3f);
        var button = panel.AddComponent<Button>();
        var ui = canvas.Engine.UI.Pictures.LoadAtlas(GameSceneTemplate.UiAtlas);

        var card = UiBuilder.Panel(panel, "ClearImg", new Vector2(0, 20), new Vector2(620, 180), GameSceneTemplate.WindowColor);
        var cardImage = card.GetComponent<Image>()!;
        if (ui is not null)
        {
            // This frame is a fallback look: SetPicture in the manager drops the slicing and the
            // dark tint once the story atlas yields the card's picture, and otherwise the frame
            // stays.
            cardImage.Sprite = ui.GetSprite("popup_frame");
            cardImage.Type = ImageType.Sliced;
            cardImage.Color = new Color(0.12f, 0.1f, 0.18f, 0.95f);
        }
        var caption = UiBuilder.Label(card, "caption", "", new Vector2(0, 18), new Vector2(560, 80), 46, GameSceneTemplate.Gold);
        caption.Outline = true;

        var check = UiBuilder.Panel(card, "check", new Vector2(0, -64), new Vector2(200, 40), GameSceneTemplate.Gold);
        var checkImage = check.GetComponent<Image>()!;
        if (ui is not null) checkImage.Sprite = ui.GetSprite("btn_orange");
        // changeAtlas sets the fill to frame / 7, so frame 1 shows about 0.14 of the width and
        // frame 7 all of it. SetPicture changes only a Sliced type, so Filled survives the change
        // of sprite.
        checkImage.Type = ImageType.Filled;
        checkImage.FillMethod = FillMethod.Horizontal;
        checkImage.FillAmount = 0;
        UiBuilder.Label(check, "label", "STAGE CLEAR", Vector2.Zero, new Vector2(196, 36), 20, GameSceneTemplate.Ink).Outline = true;
        // The animation's first step, frame 0, turns this object on without setting a picture or a
        // fill.
        check.SetActive(false);

        var prompt = UiBuilder.Label(panel, "TapScreen", "TAP TO CONTINUE", new Vector2(0, -200), new Vector2(600, 40), 24, GameSceneTemplate.Ink);
        prompt.Outline = true;

        var mng = panel.AddComponent<StageClearMng>();
        mng.ClearImg = cardImage;
        mng.uifaCheck = checkImage;
        mng.goCheck = check;
        mng.Atlas = canvas.Engine.UI.Pictures.LoadAtlas(Atlas);
        button.OnClick.AddListener(mng.nextScene);
        return mng;
    }
}
