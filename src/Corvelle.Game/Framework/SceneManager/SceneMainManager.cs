/*
 * Tracks which scene manager is current and gives scene scripts their shared panels, header, shop,
 * camera and debug functions. Awake makes the instance current and OnDestroy withdraws it, so an
 * override of either has to call the base. New objects pass through Place, which puts them under
 * the panel chosen by InstPosPanel. Opening the shop hides this scene's panels, the loaded event
 * turns off its camera rig, and the unloaded event brings everything back. The popup, header and
 * scene-load calls tolerate a missing manager or bar.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Debug;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Framework.SceneManager;

/// <summary>
/// The base of every scene's main script: the parent panels, the header bar, the popup stack and
/// common dialogs, the network-time guard, the day-change check, the additive shop, the unlocked
/// home characters, camera layers, a short tap block and the debug menus.
/// </summary>
public partial class SceneMainManager : ExtendedBehaviour
{
    private static readonly EngineStatic<SceneMainManager> current = new();

    public Transform? tfHeaderPanel;
    public PosPanel C_PosPanel = new();
    public const float POPUP_ANIMATION_WAIT = PopupStack.POPUP_ANIMATION_WAIT;
    /// <summary>
    /// The three common dialog templates, not instances; null until AwakeLoadPopupObject has loaded
    /// them.
    /// </summary>
    public SceneObject? goPopupComonS;
    public SceneObject? goPopupComonM;
    public SceneObject? goPopupComonL;
    /// <summary>
    /// Until this is true, PopupTemplate ignores the three fields above and reads from content.
    /// </summary>
    public bool AwakeLoadPopupFlg;
    private HeaderHooks? header;

    public ICommonHeader? GC_Common_header
    {
        get => Header.Bar;
        set => Header.Bar = value;
    }
    public const string CANVAS_PE = "CanvasPE";
    public const string CANVAS_MAIN = "CanvasMain";
    public List<Dictionary<string, string>> S_CsvDataHomeChara = new();
    public List<Dictionary<string, string>> ReleaseChara = new();
    public Dictionary<string, string> SetChara = new();
    /// <summary>
    /// This scene's camera rig, held only from the opening of the shop until it is unloaded.
    /// </summary>
    public SceneObject? OldCameraS;
    public SceneObject? mConnectingView;
    public const string CsvTagChangeDay = "Info_ChangeDay";
    public const string CsvTagReloadInternet = NetworkTimeGuard.CsvTagReloadInternet;
    public const string CsvTagNoNTP = NetworkTimeGuard.CsvTagNoNTP;
    /// <summary>
    /// True from the opening of a retry or day-changed dialog until the time comes. Meanwhile a
    /// return from pause starts no new day check.
    /// </summary>
    public bool Recursion;
    /// <summary>
    /// Index 0 is CameraUI and index 1 is CameraMain, as InitGetCameraS fills it; an entry is null
    /// when its camera was not found.
    /// </summary>
    public Camera?[]? _CameraS;
    public SceneObject? goTapBlockPanel;

    /// <summary>The scene manager that woke last in this engine, while it lives.</summary>
    public static SceneMainManager? Current => current.Value is { } m && m ? m : null;

    protected override void Awake()
    {
        current.Value = this;
        // the network classes open their error dialogs on whichever scene manager is current
        INetCommonDialog.Opener ??= NetCommonDialog.Open;
    }

    protected override void OnDestroy()
    {
        // The next scene's manager may wake before this one is destroyed. If A goes after B has
        // woken, the slot holds B and must keep it.
        if (current.Value == this) current.Value = null;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Runs on the way back from a pause, not into it. While a retry is under way a second
        // check would only join the same wait.
        if (!paused && !Recursion) CheckChangeDey("");
    }

    // ---- objects under the panels

    public void InstantiateObj(string strPrefabPath, InstPosPanel mInsPos, Vector3? mlocalPosition = null)
    {
        SceneObject? ignored = null;
        InstantiateObj(strPrefabPath, mInsPos, ref ignored, mlocalPosition);
    }

    /// <summary>
    /// SaveObj is overwritten in any case, with null when no instance could be made.
    /// </summary>
    public void InstantiateObj(string strPrefabPath, InstPosPanel mInsPos, ref SceneObject? SaveObj, Vector3? mlocalPosition = null) =>
        SaveObj = Place(MyMethod.setInstantiate(strPrefabPath), mInsPos, mlocalPosition);

    public void InstantiateObj(SceneObject mObj, InstPosPanel mInsPos, ref SceneObject? SaveObj, Vector3? mlocalPosition = null)
    {
        var template = mObj;
        SaveObj = Place(MyMethod.setInstantiate(ref template), mInsPos, mlocalPosition);
    }

    public void InstantiateObj_AssetBundle(string AssetBundleTag, string strPath, InstPosPanel mInsPos, ref SceneObject? SaveObj,
        Vector3? mlocalPosition = null)
    {
        var template = AbdlManager.Load<SceneObject>(AssetBundleTag, strPath);
        if (template is null)
        {
            Log.Error($"No template {strPath} in bundle {AssetBundleTag}");
            // Cleared so that the caller does not take an object from an earlier call for the new
            // one.
            SaveObj = null;
            return;
        }
        InstantiateObj(template, mInsPos, ref SaveObj, mlocalPosition);
    }

    /// <summary>
    /// A value outside the four gives null, and so does a panel that is not set; Place then leaves
    /// the instance where it was created.
    /// </summary>
    public SceneObject? GetParrentObj(InstPosPanel mInsPos) => mInsPos switch
    {
        InstPosPanel.Effect => C_PosPanel.go_Effect,
        InstPosPanel.Popup => C_PosPanel.go_Popup,
        InstPosPanel.GameUI => C_PosPanel.go_GameUI,
        InstPosPanel.Main => C_PosPanel.go_Main,
        _ => null,
    };

    private SceneObject? Place(SceneObject? instance, InstPosPanel mInsPos, Vector3? mlocalPosition)
    {
        if (instance is null) return null;
        if (GetParrentObj(mInsPos) is { } panel && panel)
        {
            var child = instance;
            MyMethod.setParrent(ref child, ref panel);
        }
        // Set after the parenting, since a local position is measured from the parent and a change
        // of parent could shift it. No position means the panel's origin.
        instance.Transform.LocalPosition = mlocalPosition ?? Vector3.Zero;
        return instance;
    }

    // ---- header

    public HeaderHooks Header => header ??= new HeaderHooks(Header_back_Click, Header_Coin_Click, Header_Stone_Click);

    public void HeaderViewInit(int mHeaderMode = 0)
    {
        // The lookup is passed as a function, so HeaderHooks decides when to run it. A scene
        // without a header panel makes it yield null.
        if (!Header.Init(() => tfHeaderPanel?.GetComponent<ICommonHeader>(), mHeaderMode))
            Log.Error($"{SceneObject.Path}: the header panel has no header bar");
    }

    public void HeaderTitleTextSet(string mText) => GC_Common_header?.View_HeaderTitleText(mText);

    /// <summary>
    /// Header receives this and the two handlers below as delegates to virtual methods, so a
    /// scene's override is what the buttons call.
    /// </summary>
    protected virtual void Header_back_Click()
    {
        SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.8f);
        GC_Common_header?.Animation_HeaderClose();
    }

    /// <summary>
    /// Changes to the shop scene outright, without the additive flag and the hidden panels of
    /// OpenShop_AddScene.
    /// </summary>
    protected virtual void Header_Coin_Click() => SceneLoadManager.Instance?.LoadScene(SceneName.Shop, 0.8f);

    protected virtual void Header_Stone_Click() => SceneLoadManager.Instance?.LoadScene(SceneName.Shop, 0.8f);

    // ---- additive shop

    public virtual void OpenShop_AddScene(int ShopIndex = 0)
    {
        // Looked up before the shop loads, because the shop brings its own rig and a later search
        // by name could find that one.
        OldCameraS = Engine.Find("CameraS");
        tfHeaderPanel?.SceneObject.SetActive(false);
        C_PosPanel.go_Popup?.SetActive(false);
        C_PosPanel.go_GameUI?.SetActive(false);
        C_PosPanel.go_Main?.SetActive(false);
        if (SceneLoadManager.Instance is not { } loader)
        {
            Log.Error("OpenShop_AddScene: no scene load manager");
            return;
        }
        // Registered before the load starts, so neither event can be missed.
        loader.AddSceneLoadEventCallback(ShopLoadedEvent, ShopUnloadedEvent);
        // The last argument adds the shop to this scene instead of replacing it, which is why the
        // panels were only hidden.
        loader.LoadScene(SceneName.Shop, 0, true);
    }

    /// <summary>The shop brings its own camera rig (the engine has no audio listener to switch over).</summary>
    public virtual void ShopLoadedEvent() => OldCameraS?.SetActive(false);

    /// <summary>
    /// Undoes both OpenShop_AddScene and ShopLoadedEvent. An override has to call the base, or the
    /// panels and the camera rig stay off.
    /// </summary>
    public virtual void ShopUnloadedEvent()
    {
        // the shop's manager was current while it stood; the scene below answers again
        current.Value = this;
        tfHeaderPanel?.SceneObject.SetActive(true);
        C_PosPanel.go_Popup?.SetActive(true);
        C_PosPanel.go_GameUI?.SetActive(true);
        C_PosPanel.go_Main?.SetActive(true);
        OldCameraS?.SetActive(true);
        OldCameraS = null;
    }

    // ---- home characters

    public void CheckReleaseChara()
    {
        S_CsvDataHomeChara = CSVExtensions.LoadCSVToListDictionary("Home/HomeChara");
        // A stage counts only when its status is Clear. With no StageDataManager the comparison is
        // null against Clear, which is false, so no stage counts as cleared.
        var (released, chosen) = HomeCharaRelease.Select(S_CsvDataHomeChara, PPKey.GetHomeChara(),
            (chapter, stage) => StageDataManager.Instance?.GetStatusOfStage(chapter, stage) == StageStatus.Clear);
        ReleaseChara.AddRange(released);
        // An empty choice keeps the earlier SetChara; if that is empty too, GetCharaPrefabName
        // falls back to the first unlocked character.
        if (chosen.Count > 0) SetChara = chosen;
    }

    /// <summary>The chosen character's picture, else the first unlocked one's; "" when none is unlocked.</summary>
    public string GetCharaPrefabName() => HomeCharaRelease.Picture(SetChara, ReleaseChara);

    // ---- cameras and the tap block

    public void InitGetCameraS() =>
        _CameraS ??= [Engine.Find("CameraS/CameraUI")?.GetComponent<Camera>(), Engine.Find("CameraS/CameraMain")?.GetComponent<Camera>()];

    /// <summary>
    /// Switches one layer in a camera's culling mask and leaves the other layers as they were.
    /// </summary>
    public void EnableLayerMask_Camera(int mIndex, string TagetLayers, bool Enable = true)
    {
        InitGetCameraS();
        // The cast turns a negative index into a huge number, -1 into 4294967295, so one
        // comparison rejects both ends. The array is cached, so its camera may also have been
        // destroyed since.
        if ((uint)mIndex >= _CameraS!.Length || _CameraS[mIndex] is not { } camera || !camera)
        {
            Log.Error($"EnableLayerMask_Camera: no camera {mIndex}");
            return;
        }
        int layer = Engine.Layers.LayerOf(TagetLayers);
        // an unknown name has no bit; setting bit 31 for it would switch a real layer
        if (layer < 0)
        {
            Log.Error("EnableLayerMask_Camera: no layer named " + TagetLayers);
            return;
        }
        // Layer 5 gives bit 32. With a mask of 33, switching it off leaves 1, and switching it on
        // again gives 33.
        int bit = 1 << (layer % 32);
        camera.CullingMask = Enable ? camera.CullingMask | bit : camera.CullingMask & ~bit;
    }

    public void Create_TapBlockPanel(float mViewTime = 0.3f)
    {
        // A call while a panel stands returns here and does not lengthen its time.
        if (goTapBlockPanel is not null && goTapBlockPanel) return;
        InstantiateObj(TapBlockPanelPath, InstPosPanel.Effect, ref goTapBlockPanel, Vector3.Zero);
        // The local copy ties the timer to the panel made by this call, even if the field has
        // changed by then.
        var panel = goTapBlockPanel;
        Wait(mViewTime, () =>
        {
            UiTools_Destroy(panel);
            // Cleared only while it still names this panel; otherwise a newer panel would lose its
            // reference.
            if (goTapBlockPanel == panel) goTapBlockPanel = null;
        });
    }

    public const string TapBlockPanelPath = "TapBlockPanel";
    public const string ConnectingViewPath = "ConnectingView";

    // ---- debug menus (development builds only)

    public void Debug_PopupMenuItemData() => OpenDebugMenu(menu => menu.MenuItemDebug());

    public void Debug_PopupMenu_GameMain() => OpenDebugMenu(menu => menu.CreateDebugMenu_GameMain());

    public void Debug_PopupMenu_SpecialStory() => OpenDebugMenu(menu => menu.CreateDebugMenu_SpecialStory());

    /// <summary>
    /// The menu is created without its automatic opening, filled by the given action and only then
    /// opened, so it appears with its entries in place.
    /// </summary>
    private void OpenDebugMenu(Action<PopUp_Debug> fill)
    {
        if (!BuildFlags.DevelopmentBuild) return;
        AudioManager.AudioManagerInstance?._Play("button");
        var menu = PopupCreate<PopUp_Debug>("PopUp_DebugMenu", false, true);
        if (menu is null) return;
        menu.AnimationOpen_AutoStartStop();
        fill(menu);
        // The callback does nothing; the cast picks the overload of AddEventCallback that takes an
        // integer code.
        menu.AddEventCallback((EventCallback_Int)(_ => { }), true);
        menu.AnimationOpen_Start();
    }

    private static void UiTools_Destroy(SceneObject? o) => Corvelle.Game.UI.UiTools.Destroy(o);
}
