using System.Text.Json.Serialization;

namespace Corvelle.Engine.Settings;

/// <summary>The engine's settings reader, generated at build time so the first read costs no reflection.</summary>
[JsonSerializable(typeof(AppSettings))]
internal sealed partial class AppSettingsJson : JsonSerializerContext;
