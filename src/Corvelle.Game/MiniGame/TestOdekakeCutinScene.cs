using System.Collections;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.MiniGame.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.MiniGame;

/// <summary>
/// The character card and the chance meeting's cut-in on a plain screen (development builds): the
/// card of the first character with a heart value, and the cut-in band played again every 4 s.
/// </summary>
public static class TestOdekakeCutinScene
{
    public const string Name = "Test_OdekakeCutin";
    public const Resident Needs = Resident.AppManager;
    public const float Period = 4f;

    public static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        Residents.Ensure(Needs);
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = new Color32(30, 40, 64);
        var card = UiTools.AddChild(canvas, MiniGameTemplates.CharaCard);
        card.RectTransform!.AnchoredPosition = Vector2.Zero;
        var effects = UiBuilder.Stretched(canvas, "Effect");
        var opener = new SceneObject("Opener").AddComponent<Opener>();
        opener.Card = card.GetComponent<Odekake_charaSetting>();
        opener.Effect = effects;
    }

    /// <summary>Fills the card from the cast table and plays the cut-in over and over.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        public Odekake_charaSetting? Card;
        public SceneObject? Effect;

        protected override void Start()
        {
            var cast = LoadCSV("CharaData", true);
            string system = cast[0, 1] ?? "";
            Card?.Set_CharaData("odekake_charaL_" + system + "_2", cast[0, 2] ?? "", cast[0, 3] ?? "");
            Card?.Set_HeartValueText(7);
            StartRoutine(Play("odekake_cutin_" + system));
        }

        private IEnumerator Play(string picture)
        {
            while (true)
            {
                yield return WaitFor.Seconds(0.1);
                var cutin = UiTools.AddChild(Effect, MiniGameTemplates.Cutin).GetComponent<Odekake_Cutin>()!;
                cutin.startMaskHeight(picture);
                yield return WaitFor.Seconds(Period - 0.1);
            }
        }
    }
}
