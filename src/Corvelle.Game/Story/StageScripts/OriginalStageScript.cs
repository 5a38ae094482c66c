using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>An empty stage script that no game mode names.</summary>
public class OriginalStageScript : StageBase
{
}
