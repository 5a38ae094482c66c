using Corvelle.Game.Foundation;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage;

/// <summary>The combination message view's part: the view goes when its showing time ends.</summary>
public class AfterMissGousei : WaitBehaviour
{
    public const float ShownSeconds = 1.5f;

    /// <summary>The item file control of the panel "choiceItem" the view is shown over.</summary>
    public itemFileControl? GC_ItemFileControl;

    protected override void Start()
    {
        GC_ItemFileControl = Engine.Find(Templates.ItemFileTemplate.Name)?.GetComponent<itemFileControl>();
        Wait(ShownSeconds, AfterMissAction);
    }

    public void AfterMissAction() => UiTools.Destroy(SceneObject);
}
