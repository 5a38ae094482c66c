/*
 * Turns a tap on a scene object into an action picked by the object's name. The tap sound is
 * settled first, then the stage script's hook may claim the tap. Otherwise a character suffix
 * opens the talk menu, a prefix collects an item or opens a zoom view, and other names go to the
 * talk manager.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Stage;

/// <summary>Taps on the background and the zoom views, dispatched by the tapped object's name.</summary>
public partial class StageBase
{
    /// <summary>The characters a figure's name can end with to open their talk menu.</summary>
    public static readonly string[] TalkCharacters = ["zezide", "rozozu", "sarii", "shun", "radev", "daimon", "toma", "nozaki", "suguha"];

    [ButtonHandler]
    public void bgTapAction(SceneObject target)
    {
        if (target is null || !target) return;
        string name = target.Name;
        string chara = chkCharaTalkMember(name);
        chkTapSE(name, chara);
        // A hook that throws counts as not handled, so the built-in dispatch still runs.
        if (Guard(nameof(vir_bgTapAction), () => vir_bgTapAction(name))) return;
        if (chara.Length > 0)
        {
            AudioManager.AudioManagerInstance?._Play("list_in");
            viewCharaMenu(chara);
            return;
        }
        // The last underscore part names the item: "bgitem_01_key" gives "iteminfo_key".
        string item = "iteminfo_" + name.Split('_')[^1];
        if (name.StartsWith("bgitem", StringComparison.Ordinal))
        {
            GC_TalkManager?.initTalk();
            GC_ItemManager?.ctrlItemGet(item);
            // Hidden directly because makeBgOverWrite returns early for a background without a
            // record; with one, it keeps the part hidden on return.
            Child(name)?.SetActive(false);
            makeBgOverWrite(name, false, false, 0.5f);
            return;
        }
        if (name.StartsWith("zmbgitem_", StringComparison.Ordinal))
        {
            GC_ItemManager?.ctrlItemGet(item);
            var items = GC_ItemManager;
            // The second zoom view wins while it exists.
            var view = items?.goZmBg2 is { } second && second ? second : items?.goZmBg;
            if (view is not null && view) ZoomParts.Deep(view, name)?.SetActive(false);
            return;
        }
        if (name.StartsWith("bgzmobj", StringComparison.Ordinal))
        {
            GC_ItemManager?.setBgZm(name.Replace("bgzmobj", "zmbg", StringComparison.Ordinal));
            return;
        }
        if (name.StartsWith("tapzm_bg", StringComparison.Ordinal))
        {
            GC_ItemManager?.setBgZm(name.Replace("tapzm_bg", "zmbg", StringComparison.Ordinal));
            return;
        }
        GC_TalkManager?.ctrAdvTalk("s-" + name, -1);
    }

    public string chkCharaTalkMember(string name)
    {
        string[] parts = name.Split('_');
        // Needs three parts: "tap_a_shun" gives "shun", "tap_shun" gives "".
        if (parts.Length < 3) return "";
        return TalkCharacters.Contains(parts[^1]) ? parts[^1] : "";
    }

    public void chkTapSE(string name, string chara)
    {
        // Silent for characters, whose menu plays "list_in" instead.
        if (!(name.StartsWith("tap_", StringComparison.Ordinal) || name.StartsWith("bgobj", StringComparison.Ordinal)) || chara.Length > 0) return;
        if (!Guard(nameof(vir_chkTapSE), () => vir_chkTapSE(name))) AudioManager.AudioManagerInstance?._Play("button");
    }
}
