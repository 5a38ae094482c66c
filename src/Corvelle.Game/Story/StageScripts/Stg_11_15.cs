using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 11-15: its own rules come with its chapter; until then the stage plays with the base's defaults.</summary>
public class Stg_11_15 : StageBase
{
}
