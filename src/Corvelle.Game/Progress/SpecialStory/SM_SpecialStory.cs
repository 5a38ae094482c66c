/*
 * Sets up the screen's header and common music, takes the header title from a label in the main
 * panel, and sends the back button to the home scene.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;

namespace Corvelle.Game.Progress.SpecialStory;

/// <summary>"SpecialStory": the header over the grid of the nine special stories; back leads home.</summary>
public class SM_SpecialStory : SceneMainManager
{
    public const string TitlePath = "text_dont_delete";

    protected override void Start()
    {
        HeaderViewInit(0);
        // If the panel or its label is missing, the title is not set here.
        if (C_PosPanel?.go_Main?.FindChild(TitlePath)?.GetComponent<Text>() is { } title) HeaderTitleTextSet(title.Value);
        AudioManager.AudioManagerInstance?.PlayCommonBGM();
    }

    protected override void Header_back_Click() => SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.8f);
}
