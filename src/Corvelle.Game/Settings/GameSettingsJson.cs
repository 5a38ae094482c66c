using System.Text.Json.Serialization;

namespace Corvelle.Game.Settings;

/// <summary>The game's settings reader, generated at build time so the first read costs no reflection.</summary>
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
