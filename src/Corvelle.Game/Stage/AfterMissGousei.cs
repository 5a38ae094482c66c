using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage;

/// <summary>The combination message view's part: the view goes when its showing time ends.</summary>
public class AfterMissGousei : WaitBehaviour
{
    public const float ShownSeconds = 1.5f;

    public SceneObject? GC_ItemFileControl;

    protected override void Start()
    {
        GC_ItemFileControl = Engine.Find("choiceItem");
        Wait(ShownSeconds, AfterMissAction);
    }

    public void AfterMissAction() => UiTools.Destroy(SceneObject);
}
