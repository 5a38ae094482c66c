using System.Text.RegularExpressions;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.Home;

/// <summary>
/// Puts the home background chosen in the gallery behind the home screen: "bundle@child@child…",
/// the room of that bundle with the named children switched on.
/// </summary>
public partial class HomeBackgroundController : ExtendedBehaviour
{
    [GeneratedRegex("^[A-Za-z0-9_.-]+$")]
    private static partial Regex SafeName();

    /// <summary>The background added, or null.</summary>
    public SceneObject? Shown { get; private set; }

    protected override void Start()
    {
        string saved = PPManager.instance.GetString(PPKey.string_Home_Background, "");
        if (saved.Length == 0) return;
        var parts = saved.Split('@');
        string bundle = parts[0];
        // the value can come from a cloud copy: only a gallery room's plain name is looked up
        if (!SafeName().IsMatch(bundle) || bundle.Contains("..", StringComparison.Ordinal) || !IsGalleryRoom(bundle))
        {
            Log.Warning("HomeBackground: \"" + bundle + "\" is no gallery background; the room stays");
            return;
        }
        string path = "bg/" + bundle + "/" + bundle;
        var template = Engine.Templates.Has(path) ? Engine.Content.Load<SceneObject>(path) : null;
        if (template is null) return;
        var copy = UiTools.AddChild(SceneObject, template);
        foreach (var child in parts.Skip(1))
            if (child.Length > 0) copy.FindChild(child)?.SetActive(true);
        Shown = copy;
    }

    private static bool IsGalleryRoom(string bundle) =>
        StageDataManager.Instance?.GetListBackgroundData().Any(b => (b.BackgroundName ?? "").Split('@')[0] == bundle) == true;
}
