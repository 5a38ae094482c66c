namespace Corvelle.Engine.Settings;

/// <summary>A settings file that cannot be used, with what is wrong and where.</summary>
public sealed class SettingsException(string message, Exception? inner = null) : Exception(message, inner);
