using Corvelle.Engine.Loop;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Foundation;

/// <summary>
/// App-wide values that survive scene changes without being saved: the display language, the
/// story being played, hand-overs between scenes and shared colours. All of it is static (per
/// engine); the component exists so that one object carrying it lives through every scene.
/// </summary>
public sealed class GlobalData : SingletonMB<GlobalData>
{
    public enum enumLanguage
    {
        /// <summary>Tables from "Csv/JP/".</summary>
        Japanese = 1,

        /// <summary>Tables from "Csv/Eng/".</summary>
        English = 2,

        /// <summary>Tables from "Csv/CT/".</summary>
        ChineseTraditional = 3,
    }

    private sealed class State
    {
        public enumLanguage AppLanguage = enumLanguage.Japanese;
        public string sterrorcode = "";
        public string stNotOpenTextB = "？？？？？";
        public string Tag_SceneManager = "SceneManager";
        public string sPlayingCsvName = "";
        public string sPlayingShortStoryName = "";
        public bool bIsPlaySpecialStorySample;
        public bool bIsUnlockNextSpecialStory;
        public int iChallengeChapter;
        public int iChallengeStgNum;
        public Color ColorDisable = new(0.62f, 0.62f, 0.62f, 1f);
        public Color ColorDisableDark = new(0.35f, 0.35f, 0.35f, 1f);
        public Color ColorLine = new(0.9f, 0.275f, 0.078f, 1f);
        public int iShopTabNo = 1;
        public int iMiniGame_SceneMode;
        public string stMiniGame_CommunicationID = "";
    }

    private static readonly EngineStatic<State> state = new();

    private static State S => state.Value ??= new State();

    /// <summary>Display language; picks the folder of every local table and the face of the system font.</summary>
    public static enumLanguage AppLanguage
    {
        get => S.AppLanguage;
        set
        {
            S.AppLanguage = value;
            // the faces draw the same code points in their region's forms ("。" centred for TC)
            EngineLoop.Current.UI.Fonts.TraditionalChinese = value == enumLanguage.ChineseTraditional;
        }
    }

    /// <summary>Last error code; what is written is kept behind "ERROR:".</summary>
    public static string stErrorCode { get => S.sterrorcode; set => S.sterrorcode = "ERROR:" + value; }

    /// <summary>Shown by the collection for entries not found yet.</summary>
    public static string stNotOpenTextB { get => S.stNotOpenTextB; set => S.stNotOpenTextB = value; }

    /// <summary>Tag of the object that carries each scene's manager.</summary>
    public static string Tag_SceneManager { get => S.Tag_SceneManager; set => S.Tag_SceneManager = value; }

    /// <summary>The main-story script being played: chapter, '-', stage.</summary>
    public static string sPlayingCsvName { get => S.sPlayingCsvName; set => S.sPlayingCsvName = value; }

    public static string sPlayingShortStoryName { get => S.sPlayingShortStoryName; set => S.sPlayingShortStoryName = value; }

    /// <summary>The special story playing is a free sample: its clear records nothing.</summary>
    public static bool bIsPlaySpecialStorySample { get => S.bIsPlaySpecialStorySample; set => S.bIsPlaySpecialStorySample = value; }

    /// <summary>A clear opened the next special story; the list shows the opening once.</summary>
    public static bool bIsUnlockNextSpecialStory { get => S.bIsUnlockNextSpecialStory; set => S.bIsUnlockNextSpecialStory = value; }

    public static int iChallengeChapter { get => S.iChallengeChapter; set => S.iChallengeChapter = value; }

    public static int iChallengeStgNum { get => S.iChallengeStgNum; set => S.iChallengeStgNum = value; }

    public static Color ColorDisable { get => S.ColorDisable; set => S.ColorDisable = value; }

    public static Color ColorDisableDark { get => S.ColorDisableDark; set => S.ColorDisableDark = value; }

    public static Color ColorLine { get => S.ColorLine; set => S.ColorLine = value; }

    public static int iShopTabNo { get => S.iShopTabNo; set => S.iShopTabNo = value; }

    /// <summary>How the mini-game was re-entered: 0 normal, 1 after the chance meeting, 2 after a replayed mini story, 3 after a replayed chance meeting.</summary>
    public static int iMiniGame_SceneMode { get => S.iMiniGame_SceneMode; set => S.iMiniGame_SceneMode = value; }

    /// <summary>Character page of the communication panel to reopen; "" is the character list.</summary>
    public static string stMiniGame_CommunicationID { get => S.stMiniGame_CommunicationID; set => S.stMiniGame_CommunicationID = value; }

    /// <summary>"Csv/" and the language folder: "JP/", "Eng/" or "CT/"; none for any other language value.</summary>
    public static string GetCSVResource() => "Csv/" + AppLanguage switch
    {
        enumLanguage.Japanese => "JP/",
        enumLanguage.English => "Eng/",
        enumLanguage.ChineseTraditional => "CT/",
        _ => "",
    };
}
