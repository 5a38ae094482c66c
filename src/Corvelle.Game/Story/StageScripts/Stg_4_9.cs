using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 4-9: its own rules come with its chapter; until then the stage plays with the base's defaults.</summary>
public class Stg_4_9 : StageBase
{
}
