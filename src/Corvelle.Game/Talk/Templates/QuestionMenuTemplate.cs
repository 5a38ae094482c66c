using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Talk.Templates;

/// <summary>The answer menu "Game/QuestionMenu": five answer bars Ans1..Ans5, each a label "QuestionText" and a tick "chk".</summary>
public static class QuestionMenuTemplate
{
    public const string Name = "QuestionMenu";

    /// <summary>Where one or five answers stand; fewer answers move the whole menu.</summary>
    public static readonly Vector2 Home = new(0, 240);

    public const float BarStep = 90f;

    public static readonly Color BarColor = new Color32(40, 34, 58);

    /// <summary>The colour a taken answer's bar flashes to.</summary>
    public static readonly Color PressedColor = new Color32(186, 140, 60);

    public static SceneObject Build(SceneObject parent)
    {
        var ui = parent.Engine.UI.Pictures.LoadAtlas(GameSceneTemplate.UiAtlas);
        var menu = UiBuilder.Panel(parent, Name, Home, new Vector2(760, 500), new Color(0, 0, 0, 0));
        for (int n = 1; n <= 5; n++)
        {
            var bar = UiBuilder.Panel(menu, "Ans" + n, new Vector2(0, -(n - 1) * BarStep), new Vector2(720, 72), BarColor, takesTaps: true);
            var image = bar.GetComponent<Image>()!;
            if (ui is not null)
            {
                image.Sprite = ui.GetSprite("talk_window");
                image.Type = ImageType.Sliced;
                image.Color = BarColor;
            }
            bar.AddComponent<Button>();
            var label = UiBuilder.Label(bar, "QuestionText", "", new Vector2(20, 0), new Vector2(600, 64), 26, GameSceneTemplate.Ink);
            label.Alignment = TextAnchor.MiddleLeft;
            // the mark of an answer already heard in this scene
            var tick = UiBuilder.Panel(bar, "chk", new Vector2(300, 0), new Vector2(96, 44), GameSceneTemplate.Gold);
            if (ui is not null)
            {
                var plate = tick.GetComponent<Image>()!;
                plate.Sprite = ui.GetSprite("btn_orange");
                plate.Type = ImageType.Sliced;
            }
            UiBuilder.Label(tick, "label", GameTexts.Get("Question_Done"), Vector2.Zero, new Vector2(90, 40), 24, GameSceneTemplate.Ink).Outline = true;
            tick.SetActive(false);
        }
        return menu;
    }
}
