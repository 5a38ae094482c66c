namespace Corvelle.Engine.Device;

/// <summary>One share: a picture saved at <see cref="File"/>, or a text.</summary>
public sealed record ShareRecord(string? File, string? Text);
