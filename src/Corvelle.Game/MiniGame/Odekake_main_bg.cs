using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.MiniGame;

/// <summary>The home panel's figures and photos, one of each per character, and the photo button; the panel shows them.</summary>
public class Odekake_main_bg : Component
{
    public SceneObject[] goFigureS = [];
    public SceneObject[] goPhotoS = [];
    public Button? btn_photo;
}
