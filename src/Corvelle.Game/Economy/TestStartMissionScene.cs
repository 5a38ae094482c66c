/*
 * Registers two development screens that differ only in a flag: the mission list or the reward
 * result. Build stages a panel and hands it with the flag to an Opener component, which waits
 * briefly and then adds the matching popup to that panel. The popup works on the
 * StartMissionManager held by the live AppManager, so both screens need that resident.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.Templates;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.UI;

namespace Corvelle.Game.Economy;

/// <summary>
/// The start-mission popups on a plain screen (development builds): the list with a sample of
/// states held in memory only, or the result of a coin reward.
/// </summary>
public static class TestStartMissionScene
{
    public const string Name = "Test_StartMission";
    public const string NameGet = "Test_StartMissionGet";
    public const string SampleStates = "012001020";

    /// <summary>
    /// Shared by the entries and the staging call so the two agree; Open finds its manager only
    /// through AppManager.
    /// </summary>
    public const Resident Needs = Resident.AppManager;

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Name, _ => Build(false)) { Templates = StartMissionTemplates.Register, Residents = Needs };
        yield return new ScreenEntry(NameGet, _ => Build(true)) { Templates = StartMissionTemplates.Register, Residents = Needs };
    }

    private static void Build(bool result)
    {
        // Panel and Result are set after AddComponent, which works because only Open reads them,
        // after the wait.
        var opener = new SceneObject("Opener").AddComponent<Opener>();
        opener.Panel = TestPopupsScene.Stage(Needs);
        opener.Result = result;
    }

    /// <summary>Opens the popup once the managers have read the saved settings.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        public SceneObject? Panel;
        public bool Result;

        /// <summary>
        /// A fixed delay, not a signal: AppManager loads its data in its own Start, so opening
        /// directly would depend on which Start ran first.
        /// </summary>
        protected override void Start() => Wait(0.1f, Open);

        private void Open()
        {
            // AppManagerInstance also gives null for a destroyed manager; the panel then stays
            // without a popup.
            if (AppManager.AppManagerInstance?.GC_StartMissionManager is not { } smm) return;
            if (Result)
            {
                var get = UiTools.AddChild(Panel, StartMissionTemplates.PopUp_StartMission_Get).GetComponent<PopUp_StartMission_Get>()!;
                smm.isOver = false;
                get.SetPopUpBody("2", 1000);
                get.AmPopup!.StartPopupOpenAnimation();
                return;
            }
            // Replaces the states the manager holds, ahead of SetUpStartMission.
            smm.Achievement = SampleStates;
            var list = UiTools.AddChild(Panel, StartMissionTemplates.PopUp_StartMission).GetComponent<PopUp_StartMission>()!;
            list.SetUpStartMission();
            list.AmPopup!.StartPopupOpenAnimation();
        }
    }
}
