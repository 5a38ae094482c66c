/*
 * Builds three scenes that differ only in a mode number, 0, 1 or 2, which picks the header's form
 * and its title. The builder lays out the screen, makes the header from its template and hands
 * header, label and mode to a driver. The driver does the rest in its Start, so the header is set
 * up only after the whole layout exists.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The header bar on a plain screen (development builds), in its normal, mini and shop forms,
/// with the saved balances; the last button pressed is shown below it.
/// </summary>
public static class TestHeaderScene
{
    public const string Name = "Test_Header";
    public const string NameMini = "Test_HeaderMini";
    public const string NameShop = "Test_HeaderShop";
    private const string Table = "Test_Header";
    /// <summary>
    /// Indexed by the mode, so the order must match the numbers in Entries: mode 2, the shop form,
    /// reads "title_shop". A fourth mode needs a fourth key here, or the lookup runs past the end.
    /// </summary>
    private static readonly string[] TitleKeys = ["title_home", "title_outing", "title_shop"];

    public const Resident Needs = Resident.AppManager;

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Name, _ => Build(0));
        yield return new ScreenEntry(NameMini, _ => Build(1));
        yield return new ScreenEntry(NameShop, _ => Build(2));
    }

    private static void Build(int mode)
    {
        UiBuilder.EventSystem();
        // The balance managers sit on the application object, so it is made before the header.
        Residents.Ensure(Needs);
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = new Color32(58, 66, 84);
        UiBuilder.Panel(canvas, "Floor", new Vector2(0, -250), new Vector2(1136, 140), new Color32(46, 52, 66));
        var pressed = UiBuilder.Label(canvas, "Pressed", "", new Vector2(0, 0), new Vector2(900, 50), 28, Color.White);
        var panel = UiBuilder.Stretched(canvas, "HeaderPanel");
        var header = UiTools.AddChild(panel, HeaderTemplates.HeaderPath).GetComponent<Common_header>()!;
        var driver = new SceneObject("HeaderDriver").AddComponent<HeaderDriver>();
        // These are set after the component is added, which is early enough because they are first
        // read in Start.
        driver.Header = header;
        driver.Pressed = pressed;
        driver.Mode = mode;
    }

    /// <summary>Sets the header up once the scene stands and shows what its buttons report.</summary>
    public sealed class HeaderDriver : ExtendedBehaviour
    {
        public Common_header? Header;
        public Text? Pressed;
        public int Mode;

        protected override void Start()
        {
            if (Header is null) return;
            Header.InitHeader(Mode);
            Header.View_HeaderTitleText(CSVExtensions.LoadCSVToDictionary(Table)[TitleKeys[Mode]]);
            // The mini form alone has its info text set, here to an empty one.
            if (Mode == 1) Header.View_MiniGameInfoText("");
            Header.AddEventCallback((EventCallback_Int)(code =>
            {
                // The invariant culture keeps the number's form the same in every language.
                if (Pressed is not null) Pressed.Value = code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }), true);
            // Opened last, when form, title and callback are already in place.
            Header.Animation_HeaderOpen();
        }
    }
}
