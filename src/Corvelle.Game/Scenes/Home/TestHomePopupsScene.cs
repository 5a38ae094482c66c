/*
 * Opens the home screen with a chosen reward or news popup already up, for development. Each entry
 * calls Build with its own name; Build writes the saved values the stamp card needs, adds
 * InstallFlows and then builds the real home. When InstallFlows starts, it gives the home's
 * manager a Flows object carrying that name, and SetupPopup uses it to choose the first popup.
 * Later taps reach the same Flows object, which opens the card, the reward, the news list or a
 * detail. The saved values must be written, and InstallFlows added, before the home is built.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Scenes.Home.Templates;

namespace Corvelle.Game.Scenes.Home;

/// <summary>
/// The home screen with one of its reward and news popups open from the start (development
/// builds), and the popups opening one another as a player walks them: the card's video leads to
/// its reward, whose close brings the card back; a news row opens its detail.
/// </summary>
public static class TestHomePopupsScene
{
    public const string AdsCard = "Test_AdsBonusCard";
    public const string AdsCardStamped = "Test_AdsBonusCardStamped";
    public const string MovieReward = "Test_MovieRewardGet";
    public const string News = "Test_News";
    public const string NewsDetail = "Test_NewsDetail";
    public const string TrueEnd = "Test_TrueEndHome";

    /// <summary>A day count of the card's third day, received long ago: today's stamp can be earned.</summary>
    public const int SampleCount = 2;

    /// <summary>A received date no network time reaches, so today's stamp is in place.</summary>
    public const string StampedToday = "2099/01/01 12:00:00";

    /// <summary>
    /// Each entry passes its own name on to Build, so a new scene needs a constant, an entry here
    /// and a case in SetupPopup.
    /// </summary>
    public static IEnumerable<ScreenEntry> Entries() =>
    [
        new(AdsCard, s => Build(s, AdsCard)),
        new(AdsCardStamped, s => Build(s, AdsCardStamped)),
        new(MovieReward, s => Build(s, MovieReward)),
        new(News, s => Build(s, News)),
        new(NewsDetail, s => Build(s, NewsDetail)),
        new(TrueEnd, s => Build(s, TrueEnd)),
    ];

    private static void Build(Scene scene, string which)
    {
        // The residents come first, since the home and the flows rely on such shared objects as
        // the login bonus and time managers.
        Residents.Ensure(HomeScene.Needs);
        var prefs = EngineLoop.Current.Preferences;
        if (which == AdsCard)
        {
            // The two card scenes differ only in these values: an old date with count 2 leaves
            // today's stamp to be earned, while a far future date with count 3 shows it as taken.
            // They overwrite what was stored and remain after the scene ends; the other scenes
            // leave both keys alone.
            prefs.SetString(PPKey.AdsLoginBonus_DateReceived, "2000/01/01 12:00:00");
            prefs.SetInt(PPKey.AdsLoginBonus_CurrentDayCount, SampleCount);
        }
        else if (which == AdsCardStamped)
        {
            prefs.SetString(PPKey.AdsLoginBonus_DateReceived, StampedToday);
            prefs.SetInt(PPKey.AdsLoginBonus_CurrentDayCount, SampleCount + 1);
        }
        prefs.Save();
        // started before the home's manager, whose start asks the flows for the start-up popups
        new SceneObject("HomePopupsFlows").AddComponent<InstallFlows>().Which = which;
        HomeScene.Build(scene);
    }

    /// <summary>Hands the home's manager the development flows.</summary>
    public sealed class InstallFlows : Behaviour
    {
        /// <summary>
        /// Assigned after AddComponent returns, so it is read in Start and not earlier; left empty,
        /// it matches no case in SetupPopup and no popup opens.
        /// </summary>
        public string Which = "";

        protected override void Start()
        {
            // Without a scene manager object carrying SM_Home, nothing is installed and no error
            // is raised.
            if (Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Home>() is { } home) home.Flows = new Flows(Which);
        }
    }

    /// <summary>The home's popups of rewards and news, as the development scenes open them.</summary>
    public sealed class Flows(string first) : IHomePopupFlows
    {
        public void SetupPopup(SM_Home home)
        {
            switch (first)
            {
                // Both card scenes take the same path; the saved values written by Build make the
                // difference.
                case AdsCard or AdsCardStamped:
                    OnClickMovie(home);
                    break;
                case MovieReward:
                    // Clears the over-limit flag, when there is a manager, before the reward of
                    // type 3 and amount 1000 is shown.
                    LoginBonusManager.instance?.isOver = false;
                    ShowGetMovieComplete(home, 3, 1000);
                    break;
                case News:
                    OpenNews(home);
                    break;
                case NewsDetail:
                    // The detail needs the news table fetched first, so it runs as a routine on
                    // the home instead of opening at once.
                    home.StartRoutine(OpenFirstDetail(home));
                    break;
                case TrueEnd:
                    HomePopupFlows.ShowPopUpTrueEndHome(home, () => { });
                    break;
            }
        }

        public void GetNews(SM_Home home) { }

        public void OnClickMission(SM_Home home) { }

        public void AttentionPopup_DontMoveOdekake(SM_Home home, string stage) { }

        public void ShowGetComplete(SM_Home home, int type, int count, string? souvenirIds, bool all, bool rebuildList) { }

        public void ShowStartMissionGetComplete(SM_Home home, string itemType, int count) { }

        /// <summary>
        /// The card opens only with a network time in hand. An initialised clock is asked directly;
        /// otherwise a server is chosen first, and the time is asked for whatever that choice
        /// answers. With no time manager, or a null time, no card opens.
        /// </summary>
        public void OnClickMovie(SM_Home home)
        {
            if (NTPTimeManager.Instance is not { } ntp) return;
            void Open() => ntp.GetNow(now =>
            {
                if (now is { } t) HomePopupFlows.OpenAdsCard(home, t);
            });
            // opened directly, no title has chosen the time server yet
            if (ntp.IsTimeInitialized()) Open();
            else ntp.GetBestNTPServer(_ => Open());
        }

        /// <summary>
        /// Passes OnClickMovie as the follow-up, which closes the loop: card, video, reward, card
        /// again, with the time asked for anew on each round.
        /// </summary>
        public void ShowGetMovieComplete(SM_Home home, int type, int count) =>
            HomePopupFlows.ShowMovieReward(home, type, count, () => OnClickMovie(home));

        public void OnClickNewsBtn(SM_Home home) => OpenNews(home);

        public void ShowNewsDetail(SM_Home home, string index) => home.StartRoutine(OpenDetail(home, index));

        private static void OpenNews(SM_Home home)
        {
            if (home.PopupCreate<PopUp_News>(PopUp_News.TemplateName) is not { } list) return;
            list.SetText_HeaderText(home.getUIText("NewsTitle"));
            list.SetText_BtnGray(home.getUIText("btnClose"));
            list.AddListener_BtnGray(() =>
            {
                AudioManager.AudioManagerInstance?._Play("cancel");
                home.PopupClose(false, true);
            });
        }

        /// <summary>
        /// Picks the first row of the table; when there are no rows the pick is null and no popup
        /// opens.
        /// </summary>
        private static System.Collections.IEnumerator OpenFirstDetail(SM_Home home) =>
            OpenDetail(home, rows => rows.FirstOrDefault());

        /// <summary>
        /// Compares the index with the "No" column as text, so "7" does not find "07". When no row
        /// matches, an empty row is used, and the detail opens with blank title, date and content.
        /// </summary>
        private static System.Collections.IEnumerator OpenDetail(SM_Home home, string index) =>
            OpenDetail(home, rows => rows.FirstOrDefault(r => r.GetValueOrDefault("No") == index) ?? new());

        private static System.Collections.IEnumerator OpenDetail(SM_Home home, Func<List<Dictionary<string, string>>, Dictionary<string, string>?> pick)
        {
            // Reuses the reader already on the home object, so repeated openings do not pile up
            // components.
            var fetch = home.SceneObject.GetComponent<WebCSVReader>() ?? home.SceneObject.AddComponent<WebCSVReader>();
            yield return fetch.GetCSVFile("News");
            // TextList is read only after the yield, once the fetch routine has ended; pick then
            // decides between a row and no popup.
            if (pick(fetch.TextList) is { } row) Detail(home, row);
        }

        private static void Detail(SM_Home home, Dictionary<string, string> row)
        {
            if (home.PopupCreate<PopUp_NewsDetail>(PopUp_NewsDetail.TemplateName) is not { } detail) return;
            // Hiding comes before the setters; run after them, it could hide what they had just
            // filled.
            detail.ALLDefautoObjectHide();
            detail.SetText_HeaderText(home.getUIText("NewsTitle"));
            detail.SetText_BtnGray(home.getUIText("btnClose"));
            // A column missing from the row gives an empty string, so a short row still opens.
            detail.SetText_MainText(row.GetValueOrDefault("Content", ""));
            detail.SetText_NewsTitleText(row.GetValueOrDefault("Title", ""));
            detail.SetText_NewsDateText(row.GetValueOrDefault("Date", ""));
            // The two buttons differ only in the first argument of PopupClose: the gray one passes
            // true, while back passes false, as the list's own close does.
            detail.AddListener_BtnGray(() => home.PopupClose(true, true));
            detail.AddListener_BtnBack(() => home.PopupClose(false, true));
        }
    }
}
