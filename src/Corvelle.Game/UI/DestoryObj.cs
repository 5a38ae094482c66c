using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;

namespace Corvelle.Game.UI;

/// <summary>Destroy handlers that buttons and animation events call by name.</summary>
public class DestoryObj : Behaviour
{
    public void destoryObj(SceneObject t) => SceneObject.Destroy(t);

    public void SelectDestoryObj() => SceneObject.Destroy(SceneObject);

    /// <summary>The close button of a zoomed background: closes the topmost of the two.</summary>
    public void DestoryObjZmBg()
    {
        AudioManager.instance?._Play(AudioName.se_cancel);
        if (Engine.Find("SceneManager")?.GetComponent<ItemManager>() is not { } items) return;
        if (items.goZmBg2 is not null)
        {
            SceneObject.Destroy(items.goZmBg2);
            items.goZmBg2 = null;
        }
        else if (items.goZmBg is not null)
        {
            SceneObject.Destroy(items.goZmBg);
            items.goZmBg = null;
        }
    }
}
