using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Menu;
using Corvelle.Game.Scenes.Title.Templates;

namespace Corvelle.Game.Scenes.Title;

/// <summary>The title with one of its shared popups open over it (development builds): the inquiry notice or the possessions list.</summary>
public static class TestTitlePopupsScene
{
    public const string Inquiry = "Test_TitleInquiry";
    public const string Items = "Test_TitleItems";

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Inquiry, scene => Build(scene, items: false));
        yield return new ScreenEntry(Items, scene => Build(scene, items: true));
    }

    private static void Build(Corvelle.Engine.Scenes.Scene scene, bool items)
    {
        TitleSceneTemplate.Build(scene);
        new SceneObject("Opener").AddComponent<Opener>().Items = items;
    }

    /// <summary>Once the title stands, closes what it opened and opens the popup.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        public bool Items;

        protected override void Start() => StartRoutine(Open());

        private IEnumerator Open()
        {
            while (SceneMainManager.Current is not SM_Title { StartUpDone: true }) yield return null;
            var title = (SM_Title)SceneMainManager.Current!;
            title.PopupClose(true, false);
            yield return WaitFor.Seconds(0.5f);
            if (Items) title.PopupCreate<PopUp_HaveItemList>("PopUp_HaveItem");
            else title.OnClickInquiry();
        }
    }
}
