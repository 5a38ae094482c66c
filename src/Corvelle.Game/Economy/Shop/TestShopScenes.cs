using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Economy.Shop.Templates;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Economy.Shop;

/// <summary>
/// The shop at each of its views (development builds), over the run's own saved data: a tab, the
/// first-visit notice, an information page, an exchange's confirmation and its result.
/// </summary>
public static class TestShopScenes
{
    public const string Tab3 = "Test_Shop";
    public const string Tab4 = "Test_ShopTab4";
    public const string First = "Test_ShopFirst";
    public const string Page = "Test_ShopLaw";
    public const string Confirm = "Test_ShopConfirm";
    public const string Result = "Test_ShopResult";

    /// <summary>The offer the confirmation and the result show: a coin offer, so no stone record waits for a user of the back end.</summary>
    public const string ShownOffer = "3";

    public static IEnumerable<ScreenEntry> Entries() =>
    [
        new(Tab3, s => Build(s, Step.None)),
        new(Tab4, s => Build(s, Step.Tab4)),
        new(First, s => Build(s, Step.First)),
        new(Page, s => Build(s, Step.Page)),
        new(Confirm, s => Build(s, Step.Confirm)),
        new(Result, s => Build(s, Step.Result)),
    ];

    public enum Step
    {
        None,
        Tab4,
        First,
        Page,
        Confirm,
        Result,
    }

    private static void Build(Scene scene, Step step)
    {
        // the run's own saved data, written before the shop reads it
        var store = Corvelle.Engine.Loop.EngineLoop.Current.Preferences;
        store.SetInt(PPKey.int_ShopFirst_Visit, step == Step.First ? 0 : 1);
        store.SetInt(PPKey.int_TutorialComplete_Send, 1);
        if (step is Step.Confirm or Step.Result && store.GetInt(PPKey.int_AppItem_Coin) < 1200) store.SetInt(PPKey.int_AppItem_Coin, 1200);
        store.Save();
        ShopScene.Build(scene);
        new SceneObject("ShopStep").AddComponent<Driver>().step = step;
    }

    /// <summary>Takes the step once the shop has listed its offers and its buttons have risen.</summary>
    public sealed class Driver : ExtendedBehaviour
    {
        public Step step;

        protected override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return Corvelle.Engine.Loop.WaitFor.Until(() => Framework.SceneManager.SceneMainManager.Current is SM_Shop { StartDone: true, goListContent.Count: > 0 });
            var shop = (SM_Shop)Framework.SceneManager.SceneMainManager.Current!;
            if (step == Step.Tab4)
            {
                StageDataManager.Instance?.SetStatusOfStage(2, 1, StageStatus.Clear, true);
                shop.goOtherTabLock?.SetActive(false);
            }
            yield return Corvelle.Engine.Loop.WaitFor.Seconds(1);
            switch (step)
            {
                case Step.Tab4:
                    shop.OnCilickTab(4);
                    break;
                case Step.Page:
                    shop.OnCilickFotterBtn(1);
                    break;
                case Step.Confirm:
                case Step.Result:
                    shop.showChangeConfirm(ShownOffer);
                    if (step == Step.Result)
                    {
                        yield return Corvelle.Engine.Loop.WaitFor.Seconds(1);
                        shop.ChangeItem();
                    }
                    break;
            }
        }
    }
}
