using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 9-13: its own rules come with its chapter; until then the stage plays with the base's defaults.</summary>
public class Stg_9_13 : StageBase
{
}
