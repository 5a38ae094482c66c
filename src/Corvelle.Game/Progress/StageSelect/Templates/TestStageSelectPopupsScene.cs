using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>
/// The stage select with one of its spend popups open over the map (development builds): the
/// ticket gate of a chapter 4 stage as the saved balances decide it, or the coin confirmation.
/// Nothing is spent unless a button is pressed.
/// </summary>
public static class TestStageSelectPopupsScene
{
    public const string NameGate = "Test_TicketGate";
    public const string NameCoin = "Test_UseCoin";

    public static void Register(EngineLoop engine)
    {
        engine.Scenes.Register(NameGate, scene => Build(scene, false));
        engine.Scenes.Register(NameCoin, scene => Build(scene, true));
    }

    private static void Build(Corvelle.Engine.Scenes.Scene scene, bool coin)
    {
        StageSelectScene.Build(scene);
        new SceneObject("Opener").AddComponent<Opener>().Coin = coin;
    }

    /// <summary>Opens the popup once the map stands.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        public bool Coin;

        protected override void Start() => Wait(1.2f, Open);

        private void Open()
        {
            if (SceneMainManager.Current is not SM_StageSelect scene) return;
            if (Coin)
            {
                scene.ShowPopupCoin(400, scene.GetUIText("YomikaeshiCoinPopupTitle"),
                    scene.GetUIText("YomikaeshiCoinPopupMainText").Replace("%c", "2"));
                return;
            }
            scene.ShowPopupTicket(new StageData { Index = "4-2", StageName = StageDataManager.LoadStageTable(4)[2].StageName }, () => { });
        }
    }
}
