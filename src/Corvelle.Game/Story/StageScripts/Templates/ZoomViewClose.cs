using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts.Templates;

/// <summary>
/// The close control of a storehouse close-up. A component, so a copied view's button calls the
/// copy's own control: a listener closing over the template's objects would close the template.
/// </summary>
public sealed class ZoomViewClose : Component
{
    /// <summary>The view it sits on goes: the second view's slot or the first's.</summary>
    public void Close()
    {
        var items = Corvelle.Engine.Loop.EngineLoop.Current.Find(GlobalData.Tag_SceneManager)?.GetComponent<ItemManager>();
        var view = SceneObject.Parent;
        if (items is null || view is null) return;
        if (items.goZmBg2 == view)
        {
            AudioManager.AudioManagerInstance?._Play("cancel");
            UI.UiTools.Destroy(view);
            items.goZmBg2 = null;
        }
        else if (items.goZmBg == view) items.destroyBgZm();
        else UI.UiTools.Destroy(view);
    }
}
