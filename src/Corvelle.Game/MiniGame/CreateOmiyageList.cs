/*
 * Lays out souvenir icons under a parent, using the pre-placed ones first and making more from a
 * template when they run out. The overload that takes only ids reads rarities and pictures from
 * the souvenir store, then passes them to the other overload, which does the drawing. The parent
 * and its fader are kept in fields, so later calls use them again.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;

namespace Corvelle.Game.MiniGame;

/// <summary>A row or grid of souvenir icons built from ids, pictures and rarities, with an optional tap handler.</summary>
public class CreateOmiyageList : ExtendedPrefabScript
{
    public const string TemplateFolder = "MiniGame/";
    public const string IconTemplate = "icon_omiyage";
    public const string IconTemplate86 = "icon_omiyage86";

    public int MaxItemCount = 10;
    public SceneObject? CreateParent;
    public SceneObject[] goIcons = [];
    public GroupFader? caGroup;
    public string stLoadIconPrefabName = IconTemplate;

    public string LoadIconPrefabName
    {
        set => stLoadIconPrefabName = value;
    }

    /// <summary>Icons of the given souvenirs as the store describes them, all shown as known.</summary>
    public void CreateOmiyage(string[] mOmiyageID, SceneObject? NewCreateParent)
    {
        if (OdekakOmiyageData.OdekakOmiyageDataInstance is not { } store)
        {
            Log.Error("CreateOmiyage: no OdekakOmiyageData");
            return;
        }
        var list = new List<string[]>();
        store.Get_TargetIDOmiyageList(ref list, mOmiyageID);
        if (NewCreateParent is not null) CreateParent = NewCreateParent;
        // In a store row, index 0 is the id, 1 the rarity and 2 the picture name. A rarity that is
        // no integer makes the parse throw before an icon is touched. The null callback leaves the
        // icons untappable.
        CreateOmiyage(
            [.. list.Select(t => t[0])],
            [.. list.Select(t => t[2])],
            [.. list.Select(t => int.Parse(t[1], NumberStyles.Integer, CultureInfo.InvariantCulture))],
            null);
    }

    public void CreateOmiyage(string[] mOmiyageID, string[] mTextureName, int[] mRareData, Action<Icon_omiyage>? callback)
    {
        CreateParent ??= SceneObject;
        caGroup ??= CreateParent.GetComponent<GroupFader>();
        var atlas = OdekakOmiyageData.OdekakOmiyageDataInstance?.GetAtlas_omiyage();
        var template = Engine.Content.Load<SceneObject>(TemplateFolder + stLoadIconPrefabName);
        // Hiding the pre-placed icons first keeps a shorter list from showing leftovers of a
        // longer one.
        foreach (var placed in goIcons) placed.SetActive(false);
        // The picture names set the count: with 12 names and a maximum of 10, ten icons show.
        // Missing ids become empty and missing rarities 0.
        int shown = Math.Min(mTextureName.Length, MaxItemCount);
        for (int i = 0; i < shown; i++)
        {
            // past the pre-placed icons further ones are made from the template
            var o = i < goIcons.Length ? goIcons[i] : template is null ? null : UiTools.AddChild(CreateParent, template);
            if (o is null)
            {
                Log.Error("CreateOmiyage: no template " + TemplateFolder + stLoadIconPrefabName);
                break;
            }
            o.SetActive(true);
            var icon = o.GetComponent<Icon_omiyage>()!;
            icon.SetIconAtlas(ref atlas);
            icon.stOmiyageID = i < mOmiyageID.Length ? mOmiyageID[i] : "";
            int rare = i < mRareData.Length ? mRareData[i] : 0;
            // Rarity 0 marks a souvenir as unknown: its picture stays hidden and it takes no taps.
            if (rare != 0)
            {
                icon.Change_Icon(mTextureName[i]);
                icon.Change_waku(rare);
            }
            else icon.Change_Icon_unknown();
            // The index is padded to four digits, so index 3 gives a name starting with "0003_".
            o.Name = i.ToString("D4", CultureInfo.InvariantCulture) + "_" + mTextureName[i];
            if (icon.button is not { } button) continue;
            // Pre-placed icons are reused, so without this a tap would also run the handlers of
            // earlier calls.
            button.OnClick.RemoveAllListeners();
            button.Interactable = rare != 0 && callback is not null;
            if (button.Interactable) button.OnClick.AddListener(() => callback!(icon));
        }
    }

    public void Btn_Click_IconOmiyage() => Log.Info("Btn_Click_IconOmiyage");
}
