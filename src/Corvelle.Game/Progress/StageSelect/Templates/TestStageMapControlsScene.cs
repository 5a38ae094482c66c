/*
 * Offers two test screens that differ only in the name handed to Opener. Each builds the normal
 * stage select, after which Opener writes preferences, asks for chapter 8 and finally opens the
 * list or the information over the map. The steps run on timers, so they depend on the manager and
 * its StageView being ready in time.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>
/// The stage map of chapter 8 with its chapter controls (development builds), then the
/// favourability list or the early-clear information open over it. The saved progress of the run
/// is changed to show them; nothing is spent.
/// </summary>
public static class TestStageMapControlsScene
{
    public const string NameKoukando = "Test_Koukando";
    public const string NameSoukiClearInfo = "Test_SoukiClearInfo";

    public static IEnumerable<ScreenEntry> Entries()
    {
        foreach (var name in new[] { NameKoukando, NameSoukiClearInfo })
            yield return new ScreenEntry(name, scene =>
            {
                StageSelectScene.Build(scene);
                // Kind is assigned after the component is added; that is early enough, as it is
                // first read in Open.
                new SceneObject("Opener").AddComponent<Opener>().Kind = name;
            });
    }

    public sealed class Opener : ExtendedBehaviour
    {
        public string Kind = NameKoukando;

        protected override void Start()
        {
            // Written before the chapter is requested, so the map is built from these values.
            var prefs = Engine.Preferences;
            prefs.SetInt(PPKey.int_TutorialComplete_Send, 1);
            prefs.SetString(PPKey.Stage_OpenChapter, "222222210000");
            prefs.SetString(PPKey.Stage_Comp(8), new string('3', 27) + "1" + new string('0', 10));
            prefs.SetString(ProgressString.SoukiClear.Key, "444433300000");
            prefs.SetString(PPKey.string_kokandoitiran + "_radev", "11111111110000");
            prefs.SetString(PPKey.string_kokandoitiran + "_rozozu", "111111000000");
            prefs.SetString(PPKey.string_kokandoitiran + "_sarii", "1100");
            Wait(0.6f, () => (SceneMainManager.Current as SM_StageSelect)?.ShowChapterAtIndex(8));
            Wait(2.0f, Open);
        }

        private void Open()
        {
            // Without a stage map nothing opens, and no error is raised.
            if ((SceneMainManager.Current as SM_StageSelect)?.StageView is not { } map) return;
            if (Kind == NameKoukando) map.ShowKoukandoPopup();
            else map.SoukiClearBannerClicked();
        }
    }
}
