namespace Corvelle.Engine.Storage;

public enum PreferenceType
{
    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A number.</summary>
    Float,

    /// <summary>A text.</summary>
    String,
}
